/*
 * Opens the match page for a friend, team or VIP room and, when formed, carries it on to a room
 * with two seats filled. The record, room id and invite code are written first; a LudoMatcher
 * built on the same page and record then switches the page to matching and draws the seats.
 */
using System.Collections;
using Nelka.UI.Scenes;

namespace Nelka.Ludo.Match;

/// <summary>
/// The Ludo match page of a friend room, team or VIP room: its mode choice, or (for a friend room)
/// the owner's room with one guest seated and the invite code shown.
/// </summary>
public sealed class LudoMatchRoomScene(UILudoMatchPage.PageRoomType room, bool formed = false) : PanelScene
{
    public const string FixtureCode = "482913";
    public const string FixtureRoom = "80000001";
    public static readonly (long Uid, string Name) FixtureGuest = (100_002, "ليلى");

    public override string Name => "ludo-match-" + room.ToString().ToLowerInvariant() + (formed ? "-room" : "");

    public override string About => formed
        ? "the owner's friend room on the match page with a guest and its invite code"
        : "the match page's mode choice of a " + room switch
        {
            UILudoMatchPage.PageRoomType.Team => "team",
            UILudoMatchPage.PageRoomType.Vip => "VIP room",
            _ => "friend room",
        };

    public override IReadOnlyList<string> Children { get; } = formed
        ? ["Frame/MatchView/Title/TitleLabel", "Frame/MatchView/CenterFrame/ItemsMg/MatchItem0/Head/imageHead", "Frame/MatchView/CenterFrame/ItemsMg/MatchItem1/Remove", "Frame/JoinBtns/ShareBtn"]
        : ["Frame/ModeView/CenterFrame/Label", "Frame/ModeView/ModeSelect/ClassicBtn", "Frame/Close"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return LudoMatchScene.OpenPage(stage, new LudoMatchEnterType { roomType = room, playerNum = 4 });
        var page = stage.View!.Get<UILudoMatchPage>()!;
        var matcher = page.matcher!;
        // An unformed scene ends here, with the page as Init left it.
        if (!formed) yield break;
        var record = matcher.LudoMatchData;
        record.SetData(page.Choice.GetModeId(), false, null);
        var local = PanelSceneStage.FixturePlayer;
        record.RoomMakerId = local.Uid;
        record.SetPlayerInfo(0, local.Uid, local.Nickname, "", 1, "");
        record.SetPlayerInfo(1, FixtureGuest.Uid, FixtureGuest.Name, "", 1, "");
        matcher.RoomId = FixtureRoom;
        matcher.InviteCode = FixtureCode;
        // Start draws just the seats whose id is not 0, so both players must be in the record by
        // now. It closes the page instead when the template is a VIP row, so formed suits a room
        // kind with another level.
        var ludo = new LudoMatcher(page, record);
        ludo.Start();
    }
}
