/*
 * Runs Root.InitConfigs against table files written to ConfigPathRoot, then asks the script module
 * core/ConfigManager what arrived. The files must exist before the routine starts, and the base
 * class has already made the script environment that receives them.
 */
using Jint;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel.Script;

[Collection(KernelEngineCollection.Name)]
public sealed class InitConfigsTests(KernelEngine engine) : ScriptTest(engine)
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(27)]
    public void Every_top_level_table_is_pushed_within_one_frame(int files)
    {
        for (var i = 0; i < files; i++) File.WriteAllText(Path.Combine(AssetsPath.ConfigPathRoot, $"T{i}.json"), $"[{i}]");
        // Neither notes.txt nor the nested Deep.json may be pushed: the name count must equal
        // files, and Deep must have a push count of 0.
        File.WriteAllText(Path.Combine(AssetsPath.ConfigPathRoot, "notes.txt"), "not a table");
        Directory.CreateDirectory(Path.Combine(AssetsPath.ConfigPathRoot, "sub"));
        File.WriteAllText(Path.Combine(AssetsPath.ConfigPathRoot, "sub", "Deep.json"), "[]");
        var runner = new TaskRunner();

        using var log = new LogRecorder();
        runner.Start(Root.InitConfigs());
        runner.RunToEnd();

        Assert.Equal(1, runner.Frame);
        Assert.Equal(files, (int)Eval("require('core/ConfigManager').GetConfigNames().length").AsNumber());
        Assert.Equal(0, Eval("require('core/ConfigManager').GetPushCount('Deep')").AsNumber());
        Assert.Equal(["init script layer config start", "init script layer config completed!!!"], log.Infos);
    }

    [Fact]
    public void Scrambled_tables_reach_the_scripts_as_their_plain_text()
    {
        // The key and value are not ASCII, so the check covers the text decoding after
        // unscrambling as well.
        File.WriteAllBytes(Path.Combine(AssetsPath.ConfigPathRoot, "Secret.json"), Decrypt.Encrypt("[{\"名\":\"تم\"}]"));

        TaskRunner.Run(Root.InitConfigs());

        Assert.Equal("[{\"名\":\"تم\"}]", Eval("require('core/ConfigManager').GetConfigText('Secret')").AsString());
    }
}
