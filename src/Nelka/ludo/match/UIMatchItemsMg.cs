using System.Globalization;
using Kiln;
using Nelka.App;
using Nelka.Flow.Match;

namespace Nelka.Ludo.Match;

/// <summary>The older seat layout of the match page: the same cells as the seat centre, placed by the current template alone.</summary>
public sealed class UIMatchItemsMg : Component
{
    private const int NormalLevel = (int)CommonProto.CommonEnum.GameLevel.GCommon;
    private const int FriendLevel = (int)CommonProto.CommonEnum.GameLevel.GFriend;
    private const int TeamLevel = (int)CommonProto.CommonEnum.GameLevel.GTeam;

    public readonly RectTransform?[] twoPos = new RectTransform?[2];
    public readonly RectTransform?[] fourPos = new RectTransform?[UILudoMatchCenter.SeatCount];
    public readonly UIMatchItem?[] items = new UIMatchItem?[UILudoMatchCenter.SeatCount];

    /// <summary>The front end whose current template lays the cells out; the running game's unless set.</summary>
    public GameMatcher? matcher;

    protected override void OnCreated()
    {
        var frame = Transform.Find("CenterFrame");
        if (frame == null) return;
        for (var i = 0; i < twoPos.Length; i++) twoPos[i] = Position(frame, "TwoPos/Pos_", i);
        for (var i = 0; i < fourPos.Length; i++) fourPos[i] = Position(frame, "FourPos/Pos_", i);
        var template = frame.Find("MatchItem")?.Owner;
        if (template == null) return;
        template.OwnActive = false;
        for (var i = 0; i < items.Length; i++) items[i] = UILudoMatchCenter.MakeCell(template, i, _ => InvitePage.Open(InviteType.Room));
    }

    /// <summary>Two seats of a public match use cells 0 and 1, of a friend room cells 0 and 2; four seats use all four.</summary>
    public void Init()
    {
        var row = (matcher ?? Game.Inst?.GameMatcher)?.LudoMatchData.GetMatchData();
        if (row == null) return;
        switch (row.Num)
        {
            case 2 when row.GameLevel == NormalLevel:
                ShowAt(0, twoPos[0]);
                ShowAt(1, twoPos[1]);
                break;
            case 2 when row.GameLevel == FriendLevel:
                ShowAt(0, twoPos[0]);
                ShowAt(2, twoPos[1]);
                break;
            case 4 when row.GameLevel is NormalLevel or FriendLevel or TeamLevel:
                for (var i = 0; i < items.Length; i++) ShowAt(i, fourPos[i]);
                break;
        }
    }

    /// <summary>Reports for cells the layout does not show are dropped.</summary>
    public void SetPlayerHead(int index, int sex, string avatarId, int avatarType, string nickName, long uid)
    {
        if (index is < 0 or >= UILudoMatchCenter.SeatCount || items[index] is not { Owner.OwnActive: true } cell) return;
        cell.SetHead(sex, avatarId, avatarType, nickName, uid);
    }

    private void ShowAt(int index, RectTransform? pos)
    {
        var cell = items[index];
        if (cell == null) return;
        UILudoMatchCenter.Place(cell, pos);
        cell.Owner.OwnActive = true;
    }

    private static RectTransform? Position(Transform frame, string prefix, int index) =>
        frame.Find(prefix + index.ToString(CultureInfo.InvariantCulture))?.Owner.RectTransform;
}
