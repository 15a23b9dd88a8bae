/*
 * Loads sound clips out of a built package through AssetCenterSounds, then plays one through
 * AudioManager. Loading finishes over several frames, so LoadUntilDone and RunUntil keep the
 * engine running until a condition holds.
 */
using Kiln;
using XFramework;

namespace Nelka.Tests.Kernel;

[Collection(KernelEngineCollection.Name)]
public sealed class AssetCenterSoundsTests(KernelEngine engine) : BuiltPackageTest(engine)
{
    private const string Click = "Assets/Res/Audio/Sfx/click.wav";

    private ISoundRequest LoadUntilDone(ISoundAssets sounds, string path)
    {
        var request = sounds.Load(path);
        RunUntil(() => request.IsDone);
        return request;
    }

    [Fact]
    public void A_clip_is_decoded_once_and_needs_no_bundle_reference()
    {
        var sounds = new AssetCenterSounds(Assets, Host.Engine.Audio);
        var clip = Assert.IsType<AudioClip>(LoadUntilDone(sounds, Click).Asset);
        Assert.Equal("assets/res/audio/sfx/click.wav", clip.Name);
        // The decoded clip stands on its own, so the bundle it came from must not stay referenced.
        Assert.Equal(0, Refs("audio/sfx.bundle"));

        // No frames run between this call and the check, so the request can be done only if the
        // clip was kept from the first load.
        var again = sounds.Load(Click);
        Assert.True(again.IsDone);
        Assert.Same(clip, again.Asset);
    }

    /// <summary>
    /// A failed load must still complete, or LoadUntilDone would wait in vain; it ends with a null
    /// asset and exactly one logged error.
    /// </summary>
    [Theory]
    [InlineData("Assets/Res/Audio/Sfx/none.wav", 1)]
    [InlineData("Assets/Res/Audio/Sfx/click.wav.missing", 1)]
    public void A_clip_that_cannot_be_had_loads_as_nothing(string path, int errors)
    {
        var sounds = new AssetCenterSounds(Assets, Host.Engine.Audio);
        using var log = new LogRecorder();
        var request = LoadUntilDone(sounds, path);
        Assert.Null(request.Asset);
        Assert.Equal(errors, log.Errors.Count);
    }

    [Fact]
    public void The_audio_manager_plays_a_packaged_clip()
    {
        // Both sources are static and shared with other tests, so they are saved here and put back
        // even when the test fails.
        var table = AudioManager.SoundTable;
        var assets = AudioManager.Assets;
        var voices = new List<IAudioVoice>();
        try
        {
            AudioManager.SoundTable = new OneSound(new SoundRow(3, 0.6f, 1, (int)AudioType.Normal, _ => Click));
            AudioManager.Assets = new AssetCenterSounds(Assets, Host.Engine.Audio);
            var id = AudioManager.Inst.Play(3);
            RunUntil(() => AudioManager.Inst.IsPlaying(id));
        }
        finally
        {
            AudioManager.SoundTable = table;
            AudioManager.Assets = assets;
        }
    }

    private sealed class OneSound(SoundRow row) : ISoundTable
    {
        public SoundRow? Get(int configId) => configId == row.Id ? row : null;
    }
}
