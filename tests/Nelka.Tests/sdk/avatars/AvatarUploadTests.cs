/*
 * Drives an avatar upload from the client to the development server and back. The constructor
 * builds a FlowRig and a DesktopBridge whose picked picture is a PNG written into a temporary
 * folder. A test reaches the lobby, calls AlbumAvatar, pumps frames with RunUntil until client and
 * server agree, then ends the review itself through DecideAsync. Client state is read from
 * VossaSDKMgr.Inst and the lobby context, server state from the rig's world and AvatarService.
 */
using System.Globalization;
using Kiln.Assets;
using Nelka.App;
using Nelka.DevServer.Profile;
using Nelka.Flow;
using Nelka.Sdk.Bridge;
using Nelka.Sdk.Desktop;
using Nelka.Sdk.Manager;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Guide;
using Nelka.UI.Shell.Lobby;
using SkiaSharp;
using XFramework;

namespace Nelka.Tests.Sdk.Avatars;

/// <summary>
/// The upload road against the development server: the stand-in takes the run's picture, the avatar
/// service holds it under review, lets it pass, and the lobby header shows it; a client with empty
/// caches downloads the same picture.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class AvatarUploadTests : IDisposable
{
    private readonly FlowRig rig;
    private readonly string folder = Directory.CreateTempSubdirectory("nelka-avatar-upload-").FullName;
    private readonly DesktopBridge bridge;

    public AvatarUploadTests(KernelEngine engine)
    {
        // The bridge manager is a singleton that outlives one test, so callbacks left by an
        // earlier test go before the new rig starts.
        UniSingleton<NativeAgentManager>.Instance.ClearCallbacks();
        rig = new FlowRig(engine);
        bridge = new DesktopBridge(new DesktopIdentity(folder)) { AvatarPicture = Picture(Path.Combine(folder, "me.png")) };
        bridge.Install(rig.Host.Engine);
        var player = rig.Servers.World.Players.PlayerOf(bridge.Identity.Current.userId);
        // The key is the constant followed by the player's number in invariant digits, so the
        // number has to be looked up from the bridge's identity first.
        rig.Host.Engine.Preferences.SetInt(GuideManager.QuickStart + player.ToString(CultureInfo.InvariantCulture), 1);
        // With no review time set, the tests settle the review through DecideAsync and can look at
        // the pending state before that.
        Avatars.ReviewTime = null;
    }

    private AvatarService Avatars => rig.Servers.Service<AvatarService>();

    private Game Game => rig.Game;

    private static string Picture(string path)
    {
        using var bitmap = new SKBitmap(640, 480);
        bitmap.Erase(new SKColor(20, 180, 220));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }

    public void Dispose() => StandInRig.Release(rig, folder);

    /// <summary>The lobby shows and its handlers are wired (half a second after its panel opens).</summary>
    private void ReachLoadedLobby()
    {
        Assert.True(rig.ReachLobby());
        Assert.True(rig.RunUntil(() => Game.UI.Get<UIMain>(Nelka.UI.Panels.UINames.Main) != null));
        rig.Host.RunFrames(90);
    }

    [Fact]
    public async Task A_picked_picture_is_reviewed_then_shown_in_the_header_and_another_client_downloads_it()
    {
        ReachLoadedLobby();
        var uid = Game.LobbyContext.LocalPlayer.Id;
        string? uploaded = null;

        // A null url becomes "failed", so the wait below still ends and the prefix check then
        // shows the failure instead of a timeout.
        VossaSDKMgr.Inst.AlbumAvatar(url => uploaded = url ?? "failed");

        // The callback and the server's record are waited for together, because the checks below
        // compare one with the other.
        Assert.True(rig.RunUntil(() => uploaded != null && rig.Servers.World.Players.Player(uid)!.SettingAvatar.Length > 0));
        Assert.StartsWith("avatar/108x108_", uploaded);
        Assert.True(VossaSDKMgr.Inst.AuditPending);
        Assert.Equal((1, uploaded), (rig.Servers.World.Players.Player(uid)!.AvatarType, rig.Servers.World.Players.Player(uid)!.SettingAvatar));
        // The change's reply refreshes the own record, so the review shows without another refresh.
        Assert.True(rig.RunUntil(() => VossaSDKMgr.Inst.AvatarAuditState()));

        Assert.True(await Avatars.DecideAsync(uid, pass: true));

        // The panel is looked up again on each pass, and any missing link in the chain counts as
        // not shown yet. On failure the last 30 log lines, without the bridge chatter, become the
        // message.
        Assert.True(rig.RunUntil(() => Game.UI.Get<UIMain>(Nelka.UI.Panels.UINames.Main)?.commonAvatar?.headImage?.Sprite?.Texture is RuntimeTexture { IsDestroyed: false }),
            string.Join("\n", rig.LogLines.Where(l => !l.Contains("VSAReport") && !l.Contains("CallNative") && !l.Contains("nsb_VSA")).TakeLast(30)));
        Assert.False(VossaSDKMgr.Inst.AuditPending);
        Assert.Equal((2, uploaded), (Game.LobbyContext.LocalPlayer.HeaderType, Game.LobbyContext.LocalPlayer.Header));
        var file = VossaSDKMgr.Inst.Thumbnails.FileOf(uploaded!);
        Assert.True(File.Exists(file));
        // Taken before the caches are emptied, so that the final check sees exactly one more
        // picture served.
        var downloads = Avatars.Served.Count;

        VossaSDKMgr.Inst.ResetAvatarCaches();
        // Both the caches in memory and the thumbnail file must go; a copy left in either place
        // could answer without a download.
        File.Delete(file);
        Kiln.UI.Sprite? other = null;
        Executer.RunCoroutineMT(VossaSDKMgr.Inst.DownloadCustomAvatar(uploaded!, s => other = s));

        Assert.True(rig.RunUntil(() => other != null));
        Assert.Equal(downloads + 1, Avatars.Served.Count);
    }

    [Fact]
    public async Task A_refused_review_keeps_the_preset_and_clears_the_review_state_without_a_refetch()
    {
        Assert.True(rig.ReachLobby());
        var uid = Game.LobbyContext.LocalPlayer.Id;
        string? uploaded = null;
        VossaSDKMgr.Inst.AlbumAvatar(url => uploaded = url);
        // The change's own refresh of the record ends first: only what the refusal does is watched.
        Assert.True(rig.RunUntil(() => uploaded != null && VossaSDKMgr.Inst.AvatarAuditState()));
        // Emptied here so that the last check searches only lines logged after the refusal.
        rig.ClearLog();

        Assert.True(await Avatars.DecideAsync(uid, pass: false));

        Assert.True(rig.RunUntil(() => !VossaSDKMgr.Inst.AuditPending), string.Join("\n", rig.LogLines.Where(l => !l.Contains("VSAReport") && !l.Contains("CallNative") && !l.Contains("nsb_VSA")).TakeLast(40)));
        Assert.Equal(1, Game.LobbyContext.LocalPlayer.HeaderType);
        // A request for the player's record would log a line with this beginning, so its absence
        // shows that the review state was cleared without one.
        Assert.DoesNotContain(rig.LogLines, l => l.StartsWith("发送请求玩家信息", StringComparison.Ordinal));
    }
}
