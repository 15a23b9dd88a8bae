/*
 * Checks how JSEnv resolves and caches modules, turns script failures into JSException, enforces
 * its limits and exposes system types under CS. Tests write module files below the script root and
 * then evaluate a require of them, so a file must be written before its first require. The
 * environment comes from the base class and is made with the tight Limits declared here. One test
 * builds a second environment to control its clock.
 */
using Jint;
using Microsoft.Extensions.Time.Testing;
using XFramework;

namespace Nelka.Tests.Kernel.Script;

/// <summary>Modules, errors and limits of the script environment.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class JSEnvTests(KernelEngine engine) : ScriptTest(engine, Limits)
{
    /// <summary>
    /// Static because it is passed to the base constructor, which runs before instance members may
    /// be used. The values are small so that the runaway scripts end quickly.
    /// </summary>
    private static readonly JSLimits Limits = new(64, 32L * 1024 * 1024, TimeSpan.FromMilliseconds(300));

    [Fact]
    public void Modules_resolve_from_the_root_relative_to_their_folder_and_through_index_files_and_run_once()
    {
        WriteModule("lib/count.js", "globalThis.runs = (globalThis.runs || 0) + 1; exports.name = 'count';");
        WriteModule("lib/util/index.js", "exports.twice = x => x * 2;");
        WriteModule("lib/user.js", "const c = require('./count'); const u = require('./util'); module.exports = c.name + u.twice(21);");
        // lib/count.js is reached both as './count' from lib/user.js and as 'lib/count.js' from
        // the root. Both names must lead to one cached module, or runs would be 2. The text is
        // built as 'count' + 21 * 2, then '/' and 'count'.
        WriteModule("other/deep.js", "module.exports = require('../lib/user') + '/' + require('lib/count.js').name;");

        Assert.Equal("count42/count", Eval("require('other/deep')").AsString());
        Assert.Equal(1, Eval("globalThis.runs").AsNumber());
        Assert.Contains("lib/count.js", Env.LoadedModules);
    }

    [Fact]
    public void Modules_that_require_each_other_see_the_exports_built_so_far()
    {
        // The order inside a.js matters: early is set before b is required, so b finds it on the
        // unfinished exports of a. Set after the require, it would be undefined when b reads it.
        WriteModule("a.js", "exports.early = 'a'; const b = require('b'); exports.fromB = b.seen;");
        WriteModule("b.js", "const a = require('a'); exports.seen = a.early;");

        Assert.Equal("a", Eval("require('a').fromB").AsString());
    }

    [Fact]
    public void Scrambled_modules_load_like_plain_ones()
    {
        WriteModule("hidden.js", "module.exports = 'صندوق';", scrambled: true);

        Assert.Equal("صندوق", Eval("require('hidden')").AsString());
    }

    /// <summary>
    /// Each name must give the same "Cannot find module" message, quoting the name as the script
    /// wrote it. The last case goes down into lib before climbing, and normalises to ../outside.
    /// </summary>
    [Theory]
    [InlineData("nothing/here")]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("lib/../../outside")]
    public void A_module_that_is_missing_or_outside_the_script_root_fails_that_require(string name)
    {
        File.WriteAllText(Path.Combine(PathUtils.RuntimeAssetsPath, "outside.js"), "module.exports = 1;");

        var error = Assert.Throws<JSException>(() => Eval($"require('{name}')"));

        Assert.Contains($"Cannot find module '{name}'", error.Message);
    }

    [Fact]
    public void A_module_that_throws_while_loading_is_loaded_again_by_the_next_require()
    {
        // The global flag is set before the throw, so the first load fails and the second gets
        // through. If the exports of the failed load stayed cached, the second require would
        // return an empty object instead of 'ok'.
        WriteModule("flaky.js", "if (!globalThis.second) { globalThis.second = true; throw new Error('first load'); } module.exports = 'ok';");

        Assert.Throws<JSException>(() => Eval("require('flaky')"));
        Assert.Equal("ok", Eval("require('flaky')").AsString());
    }

    [Fact]
    public void A_script_error_names_the_script_path_line_and_column()
    {
        // The null access stands on the third line of the source, hence the ':3:' in the expected
        // location. The column follows it and is left unchecked.
        WriteModule("broken.js", "exports.run = function () {\n    const table = null;\n    return table.rows;\n};");

        var error = Assert.Throws<JSException>(() => Eval("require('broken').run()"));

        Assert.StartsWith(PathUtils.ScriptPathRoot + "/broken.js:3:", error.Location);
        Assert.StartsWith(error.Location + ": ", error.Message);
        Assert.False(error.IsLimit);
        Assert.Contains("broken.js:3", error.StackTrace);
    }

    [Fact]
    public void A_syntax_error_in_a_module_names_its_file()
    {
        // The error arises while parsing, before any statement of the module runs, so the file
        // name has to come from the loader's path rather than from a running function.
        WriteModule("syntax.js", "exports.a = ;");

        var error = Assert.Throws<JSException>(() => Eval("require('syntax')"));

        Assert.Contains("syntax.js", error.Message);
    }

    /// <summary>
    /// Each entry pairs a label, which just names the case in the test output, with a module whose
    /// run function does not end by itself. The last one wraps its endless loop in try/catch, so it
    /// stops only if a script cannot swallow the limit error.
    /// </summary>
    public static TheoryData<string, string> Runaways => new()
    {
        { "endless loop", "exports.run = function () { while (true) {} };" },
        { "endless recursion", "function down(n) { return down(n + 1); }\nexports.run = function () { return down(0); };" },
        { "endless allocation", "exports.run = function () { const keep = []; for (;;) keep.push(new Array(1000).fill('x')); };" },
        { "a loop that catches", "exports.run = function () { for (;;) { try { while (true) {} } catch (e) {} } };" },
    };

    [Theory]
    [MemberData(nameof(Runaways))]
    public void A_runaway_script_is_stopped_with_its_position_and_the_environment_keeps_working(string _, string source)
    {
        WriteModule("runaway.js", source);

        var error = Assert.Throws<JSException>(() => Eval("require('runaway').run()"));

        Assert.True(error.IsLimit);
        Assert.Contains("runaway.js:", error.Location);
        // Evaluates in the same environment after the stop, which shows that the spent limit does
        // not carry over to the next call.
        Assert.Equal(3, Eval("1 + 2").AsNumber());
    }

    [Fact]
    public void A_runaway_callback_that_the_system_calls_is_stopped_too()
    {
        WriteModule("spin.js", "exports.run = function () { while (true) {} };");
        // The function is turned into a delegate and called from C# with no Eval around it, so the
        // delegate itself has to apply the limits.
        var run = Env.ToDelegate<Action>(Eval("require('spin').run"));

        Assert.True(Assert.Throws<JSException>(run).IsLimit);
    }

    [Fact]
    public void A_callback_called_long_after_the_last_evaluation_gets_its_own_time_limit()
    {
        var clock = new FakeTimeProvider();
        var env = new JSEnv(new JSLoader(), Limits with { Clock = clock });
        WriteModule("count.js", "let n = 0; exports.run = function () { for (let i = 0; i < 2000; i++) n++; return n; };");
        var run = env.ToDelegate<Action>(env.Eval("require('count').run", "test"));
        // Moves the clock ten time limits ahead, 3 seconds, between making the delegate and
        // calling it. A deadline left over from the evaluation would have passed by now. The fake
        // clock then stands still, so the speed of the machine does not decide the result.
        clock.Advance(Limits.TimePerCall * 10);

        for (var i = 0; i < 50; i++) run();

        // The 50 calls add 2000 each, giving 100000. This evaluation calls run once more and gets
        // 102000, so the 2000 it added itself is taken off. The cached module keeps n between
        // calls.
        Assert.Equal(100000, env.Eval("require('count').run() - 2000", "test").AsNumber());
    }

    [Fact]
    public void A_system_error_reaches_the_script_as_a_catchable_error_with_its_message()
    {
        // '%%%' is not valid Base64, so the .NET method throws. The script must be able to catch
        // that as an ordinary error whose message is the .NET text.
        var caught = Eval("let m; try { CS.Utils.JsString2ByteArray('%%%'); } catch (e) { m = String(e.message); } m");

        Assert.Contains("Base-64", caught.AsString());
    }

    [Fact]
    public void Listed_system_classes_and_engine_types_are_exposed_by_name_and_through_the_binding_module()
    {
        Assert.True(Eval("CS.JSManager !== undefined && CS.LogManager !== undefined && CS.SceneObject !== undefined").AsBoolean());
        Assert.True(Eval("require('binding/csharp') === CS").AsBoolean());
        Assert.Equal("abc", Eval("const o = new CS.SceneObject('abc'); const n = o.Name; o.DestroyNow(); n").AsString());
    }
}
