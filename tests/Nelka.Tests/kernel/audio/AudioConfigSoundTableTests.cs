/*
 * Loads the shipped configuration files into the test's content root and reads sound rows through
 * AudioConfigSoundTable. A known id must give its configured values, an unknown one null and a
 * logged error.
 */
using Nelka.Kernel.Tables;
using Nelka.Tests.Support;

namespace Nelka.Tests.Kernel;

[Collection(ContentRootCollection.Name)]
public sealed class AudioConfigSoundTableTests : IDisposable
{
    private readonly ContentRoot root = new();

    public void Dispose() => root.Dispose();

    [Fact]
    public void Rows_come_from_the_shipped_sound_table()
    {
        root.CopyShippedConfigs();
        TaskRunner.Run(AudioConfig.Inst.Load());
        var table = new AudioConfigSoundTable();

        var music = table.Get(1)!;
        Assert.Equal((1, 0.6f, 1, (int)AudioType.Bgm), (music.Id, music.Volume, music.Loop, music.Type));
        Assert.Equal("Assets/Res/Audio/Bgm/lobby", music.GetRes(3));

        SoundRow? missing = null;
        // The lookup runs inside the action because ThreadLog hears only what this thread logs
        // meanwhile.
        var errors = ThreadLog.Errors(() => missing = table.Get(987654));
        Assert.Null(missing);
        Assert.Equal(["找不到对应的音频配置 987654"], errors);
    }
}
