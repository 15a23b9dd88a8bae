/*
 * Checks which picture, frame and effects the avatar widget shows, above all when answers come
 * late, fail or belong to an earlier request. The constructor reloads the shipped tables, moves
 * the data path to a temporary folder and starts a loopback host with a stalled, a missing and an
 * ordinary picture. Tests build a bare widget, call SetData and run frames until the result shows.
 * Data path and avatar caches are shared state, so Dispose puts the path back and clears the
 * caches.
 */
using System.Numerics;
using Kiln;
using Kiln.Assets;
using Kiln.Effects;
using Kiln.UI;
using Nelka.DevServer.Http;
using Nelka.Economy.Tables;
using Nelka.Profile.Avatar;
using Nelka.Profile.Tables;
using Nelka.Sdk.Manager;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI;
using Nelka.Tests.UI.Shell;
using XFramework;

namespace Nelka.Tests.Profile.Avatar;

/// <summary>The avatar widget over the shipped avatar and item tables, with uploaded pictures from a loopback host.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class AvatarWidgetTests : LobbyTest, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly string previousData = PathUtils.PersistentDataPath;
    private readonly string folder = Directory.CreateTempSubdirectory("nelka-widget-").FullName;
    private readonly LoopbackHttpHost host;
    /// <summary>
    /// Answers for the slow picture wait on this task, so a test decides when they arrive.
    /// </summary>
    private readonly TaskCompletionSource release = new();

    public AvatarWidgetTests(KernelEngine engine) : base(engine)
    {
        // Another test may have left rows of its own in these tables: the shipped ones are read again.
        AvatarConfig.Inst.Loaded = ItemConfig.Inst.Loaded = false;
        foreach (var table in new IConfig[] { AvatarConfig.Inst, ItemConfig.Inst })
        {
            Executer.RunCoroutineMT(table.Load());
            RunUntil(() => table.Loaded);
        }
        // An empty folder and cleared caches let each test start without pictures from an earlier
        // one.
        PathUtils.PersistentDataPath = folder;
        VossaSDKMgr.Inst.ResetAvatarCaches();
        var picture = ImageCodec.EncodeJpeg(new PixelImage(108, 108, Enumerable.Repeat(new Color32(10, 200, 90), 108 * 108).ToArray()));
        host = new LoopbackHttpHost(0, exchange => Task.FromResult(exchange.Path == "/slow.jpg"
            ? new HttpAnswer(200, picture, "image/jpeg") { Stall = release.Task }
            : exchange.Path == "/missing.jpg" ? HttpAnswer.NotFound() : new HttpAnswer(200, picture, "image/jpeg")));
    }

    /// <summary>
    /// The face hangs under the frame, next to any effects, so tests can check that clearing the
    /// effects leaves it in place.
    /// </summary>
    private CommonAvatar Widget()
    {
        var root = new SceneObject("Avatar");
        var frame = new SceneObject("Frame");
        frame.Transform.Reparent(root.Transform);
        var face = new SceneObject("Face");
        face.Transform.Reparent(frame.Transform);
        var widget = root.Add<CommonAvatar>();
        widget.headFrame = frame.Add<Image>();
        widget.headImage = face.Add<Image>();
        return widget;
    }

    /// <summary>
    /// Gives the path the image was asked to show, or an empty text when it has no holder or no
    /// wanted path.
    /// </summary>
    private static string Shown(Graphic image) => image.Owner.Get<ImageAssetRefHolder>()?.Wanted ?? "";

    [Theory]
    [InlineData(0, "mrtx2")]
    [InlineData(1, "mrtx1")]
    public void An_unknown_preset_shows_the_sex_default(int sex, string fallback)
    {
        Assert.Equal(AvatarConfig.Inst.Get(fallback)!.IconPath, UIPlayerInfoCommon.PresetPath(sex, "no-such-avatar"));
    }

    /// <summary>
    /// The three cases are an empty text, one that is no number, and a number without an item row.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("123456789")]
    public void A_frame_text_that_names_no_item_shows_the_default_frame(string frame)
    {
        Assert.Equal(UIPlayerInfoCommon.FrameOf("800000"), UIPlayerInfoCommon.FrameOf(frame));
        // Shows that the default is a real fallback: 800001 has an icon of its own.
        Assert.NotEqual(UIPlayerInfoCommon.FrameOf("800000").Icon, UIPlayerInfoCommon.FrameOf("800001").Icon);
    }

    [Fact]
    public void Only_the_second_of_two_requests_calls_back_and_a_destroyed_widget_never_does()
    {
        var widget = Widget();
        var calls = new List<string>();
        // This request stalls at the host, so the second one overtakes it.
        widget.SetData(1, host.BaseUrl + "/slow.jpg", 2, _ => calls.Add("first"), null, Vector3.One, Vector3.One, null);
        widget.SetData(1, host.BaseUrl + "/fast.jpg", 2, s => calls.Add(s is { Texture: RuntimeTexture } ? "second" : "none"), null, Vector3.One, Vector3.One, null);
        Assert.True(Host.RunUntil(() => calls.Count > 0, Patience));

        var gone = Widget();
        // The query makes this address differ from the first request's.
        gone.SetData(0, host.BaseUrl + "/slow.jpg?x", 2, _ => calls.Add("destroyed"), null, Vector3.One, Vector3.One, null);
        gone.Owner.DestroyNow();
        // Both slow answers are let go only now, one for a replaced request and one for a
        // destroyed widget. The 20 frames give a wrong callback time to show up.
        release.SetResult();
        Host.RunFrames(20);

        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void A_failed_download_shows_the_sex_default_instead_of_the_previous_player()
    {
        var widget = Widget();
        // A different preset is shown first, so the default can only appear through the failed
        // download.
        widget.SetData(0, "mrtx4", 1, null, "", Vector3.One, Vector3.One, null);
        widget.SetData(0, host.BaseUrl + "/missing.jpg", 2, null, "", Vector3.One, Vector3.One, null);

        // The holder's wanted path is compared in lower case, hence the conversion of the expected
        // one.
        Assert.True(Host.RunUntil(() => Shown(widget.headImage!) == UIPlayerInfoCommon.PresetPath(0, "").ToLowerInvariant(), Patience));
    }

    [Fact]
    public void Frames_replace_their_effects_and_a_late_effect_of_an_old_frame_is_dropped()
    {
        var widget = Widget();
        widget.SetData(1, "mrtx1", 1, null, "800001", Vector3.One, Vector3.One, _ => { });
        var effects = widget.headFrame!.Owner.Get<HeadFrameEffects>()!;
        // One less than the number Clear returns stands for a frame that has since been replaced.
        // Keep must refuse an effect that carries it and destroy the object.
        var old = effects.Clear() - 1;
        var late = new SceneObject("LateEffect");

        Assert.False(effects.Keep(late, old));
        Assert.True(late.IsDestroyed);
        Assert.NotNull(widget.headFrame.Owner.Transform.Find("Face"));
    }

    [Fact]
    public void A_frame_with_an_effect_shows_its_particles_at_the_frame_scale_and_the_next_frame_removes_them()
    {
        // The effect's template loads from the content's bundles, which live in the content's data folder.
        PathUtils.PersistentDataPath = UiContent.DataFolder;
        var widget = Widget();
        var scale = new Vector3(0.5f, 0.5f, 1);
        widget.SetData(1, "mrtx1", 1, null, "800006", scale, Vector3.One, _ => { });
        var effects = widget.headFrame!.Owner.Get<HeadFrameEffects>()!;
        Assert.True(Host.RunUntil(() => effects.Count == 1, Patience));
        var particles = widget.headFrame.Owner.GetAllInChildren<ParticleGraphic>();
        Assert.NotEmpty(particles);
        Assert.All(particles, p => Assert.Equal(scale, p.Scale3D));

        widget.SetData(1, "mrtx1", 1, null, "800001", Vector3.One, Vector3.One, _ => { });
        // The old effects get a few frames to go; the check below still accepts particles that are
        // listed but already destroyed.
        Host.RunFrames(5);
        Assert.Equal(0, effects.Count);
        Assert.DoesNotContain(widget.headFrame.Owner.GetAllInChildren<ParticleGraphic>(), p => !p.Owner.IsDestroyed);
        Assert.NotNull(widget.headFrame.Owner.Transform.Find("Face"));
    }

    /// <summary>
    /// Hides the base method, and because the class lists IDisposable again an interface call lands
    /// here too. The base is therefore called explicitly, last.
    /// </summary>
    public new void Dispose()
    {
        // TrySetResult is needed because one test has already completed the task, and a second
        // SetResult would throw. Releasing it also ends stalled answers before the host closes.
        release.TrySetResult();
        host.Dispose();
        VossaSDKMgr.Inst.ResetAvatarCaches();
        PathUtils.PersistentDataPath = previousData;
        Directory.Delete(folder, true);
        base.Dispose();
    }
}
