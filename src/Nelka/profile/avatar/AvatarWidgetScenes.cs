using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Nelka.Sdk.Manager;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Lobby;

namespace Nelka.Profile.Avatar;

/// <summary>The avatar widget's scenes.</summary>
public static class AvatarWidgetScenes
{
    public static IEnumerable<PanelScene> All => [new AvatarWidgetScene()];
}

/// <summary>
/// The lobby with the fixture player's uploaded picture in the header and a row of widgets below it:
/// two presets, a framed preset, the uploaded picture framed, a failed download on its placeholder and
/// a frame with its sparkling effect.
/// </summary>
public sealed class AvatarWidgetScene : PanelScene
{
    /// <summary>The uploaded picture, kept in the thumbnail cache's file before the scene opens.</summary>
    public const string UploadedPath = "avatar/108x108_scene.jpg";

    private static readonly (string Name, int Sex, string Avatar, int Type, string Frame)[] Row =
    [
        ("Preset", 1, "mrtx3", 1, ""),
        ("Fallback", 0, "no-such-avatar", 1, ""),
        ("Framed", 1, "mrtx5", 1, "800001"),
        ("Uploaded", 0, UploadedPath, 2, "800002"),
        ("Failed", 1, "http://127.0.0.1:9/missing.jpg", 2, "800003"),
        ("Animated", 0, "mrtx2", 1, "800006"),
    ];

    public override string Name => "avatar-widget";

    public override string About => "avatar widgets: presets, a fallback, frames, an uploaded picture (also in the header), a failed download's placeholder and a frame with its animated effect";

    public override IReadOnlyList<string> Children { get; } = ["Main/Top/PlayerCard/Avatar", "Main/AvatarRow/Uploaded", "Main/AvatarRow/Failed"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        VossaSDKMgr.Inst.Thumbnails.Save(UploadedPath, ImageCodec.EncodeJpeg(Portrait()));
        var fixture = PanelSceneStage.FixturePlayer;
        Nelka.App.Game.CommonContextData!.PlayerInfoContext.SetData(new CommonProto.PlayerInfo
        {
            Uid = fixture.Uid,
            Nickname = fixture.Nickname,
            Level = fixture.Level,
            Exp = fixture.Exp,
            Sex = fixture.Sex,
            usedAvatar = new CommonProto.AvatarInfo { Avatar = UploadedPath, AvatarType = 2 },
            AvatarFrame = "800001",
        });
        yield return stage.OpenPanel(UINames.Main);
        var main = stage.View!.Get<UIMain>()!;
        main.SetLobbyPlayerInfo(stage.Game.LobbyContext.LocalPlayer);
        if (main.commonAvatar is not { } template) yield break;
        if (stage.View!.Transform.Find("Main/Center") is { } center) center.Owner.OwnActive = false;
        var row = new SceneObject("AvatarRow");
        row.Transform.Reparent(stage.View!.Transform.Find("Main")!, false);
        for (var i = 0; i < Row.Length; i++)
        {
            var (name, sex, avatar, type, frame) = Row[i];
            var cell = template.Owner.Clone(row.Transform);
            cell.Name = name;
            cell.Transform.LocalPosition = new Vector3(90 + (i - (Row.Length - 1) / 2f) * 180, 20, 0);
            cell.Transform.LocalScale = new Vector3(2f);
            var widget = cell.Get<CommonAvatar>()!;
            widget.SetData(sex, avatar, type, widget.PutHead, frame, new Vector3(0.75f), new Vector3(50, 50, 2), widget.PutFrame);
        }
        yield return null;
    }

    // A simple portrait: a warm face disc on a teal ground, so the uploaded picture reads as a photo, not a preset.
    private static PixelImage Portrait()
    {
        const int side = AvatarPicture.ThumbnailSide;
        var pixels = new Color32[side * side];
        for (var i = 0; i < pixels.Length; i++)
        {
            float x = i % side, y = i / side, dx = x - side / 2f, dy = y - side * 0.42f;
            var face = dx * dx + dy * dy < side * side * 0.06f;
            var body = y > side * 0.72f && Math.Abs(dx) < side * 0.36f;
            pixels[i] = face ? new Color32(236, 188, 150) : body ? new Color32(70, 60, 130) : new Color32(40, 150, 160);
        }
        return new PixelImage(side, side, pixels);
    }
}
