/*
 * Exercises JSLoader directly, without a script environment, on files in a temporary content root.
 * Ordinary module paths are looked up below ScriptPathRoot and yield text plus a debug path that
 * the engine shows in errors. Paths under binding/ take another route and are answered from the
 * app resources. The test class owns the content root and disposes of it after each test.
 */
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel.Script;

[Collection(ContentRootCollection.Name)]
public sealed class JSLoaderTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the content root is in place when the
    /// constructor creates the script folder in it.
    /// </summary>
    private readonly ContentRoot content = new();
    private readonly JSLoader loader = new();

    public JSLoaderTests() => Directory.CreateDirectory(PathUtils.ScriptPathRoot);

    public void Dispose() => content.Dispose();

    [Fact]
    public void Script_files_are_read_plain_or_unscrambled_with_the_script_root_as_debug_path()
    {
        File.WriteAllText(PathUtils.ScriptPathRoot + "/plain.js", "exports.a = 'plain';");
        File.WriteAllBytes(PathUtils.ScriptPathRoot + "/secret.js", Decrypt.Encrypt("exports.a = 'تم';"));

        Assert.Equal("exports.a = 'plain';", loader.ReadFile("plain.js", out var plainPath));
        Assert.Equal("exports.a = 'تم';", loader.ReadFile("secret.js", out var secretPath));
        Assert.Equal(PathUtils.ScriptPathRoot + "/plain.js", plainPath);
        Assert.Equal(PathUtils.ScriptPathRoot + "/secret.js", secretPath);
    }

    /// <summary>
    /// 'core' exists as a folder and must still answer false. 'binding/anything' answers true by
    /// its prefix alone, although no such file is written.
    /// </summary>
    [Theory]
    [InlineData("main.js", true)]
    [InlineData("core/ConfigManager.js", true)]
    [InlineData("core/Missing.js", false)]
    [InlineData("core", false)]
    [InlineData("binding/anything", true)]
    public void FileExists_answers_for_files_below_the_script_root_and_every_binding_module(string path, bool exists)
    {
        Directory.CreateDirectory(PathUtils.ScriptPathRoot + "/core");
        File.WriteAllText(PathUtils.ScriptPathRoot + "/main.js", "");
        File.WriteAllText(PathUtils.ScriptPathRoot + "/core/ConfigManager.js", "");

        Assert.Equal(exists, loader.FileExists(path));
    }

    [Fact]
    public void A_module_path_with_backslashes_gives_a_debug_path_with_slashes()
    {
        Directory.CreateDirectory(PathUtils.ScriptPathRoot + "/game/data");
        File.WriteAllText(PathUtils.ScriptPathRoot + "/game/data/DataCenter.js", "x");

        // The path mixes both separators, and the file must be found and reported with slashes so
        // that positions in script errors look the same however a module was named.
        loader.ReadFile("game\\data/DataCenter.js", out var debugPath);

        Assert.Equal(PathUtils.ScriptPathRoot + "/game/data/DataCenter.js", debugPath);
        Assert.DoesNotContain('\\', debugPath);
    }

    [Fact]
    public void Binding_modules_come_from_the_app_resources_under_their_own_name()
    {
        var text = loader.ReadFile("binding/csharp", out var debugPath);

        Assert.Equal("binding/csharp", debugPath);
        Assert.Contains("module.exports = globalThis.CS", text);
        // FileExists accepts a binding name by its prefix, so an unknown binding module is first
        // noticed here, when it is read. A null path counts as no binding module and gives an
        // empty path.
        Assert.Throws<FileNotFoundException>(() => loader.ReadFile("binding/none", out _));
        Assert.Equal("", loader.GetBindingModulePath(null));
        Assert.False(loader.IsBindingModule(null));
    }
}
