using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Flow.Match;
using Nelka.Profile;
using Nelka.UI.Language;
using XFramework;

namespace Nelka.Ludo.Match;

/// <summary>
/// The seats of the coming table on the match page: up to four cells on a two-seat or a four-seat
/// arrangement, each the local player, a found or joined player, an invite slot, a mode mark or cycling
/// heads. Cell index is the seat index of the match record; layouts only move, show, hide and refill cells.
/// </summary>
public sealed class UILudoMatchCenter : Component
{
    public enum CenterType
    {
        NormalMod_2 = 0,
        NormalMatch_2 = 1,
        NormalMod_4 = 2,
        NormalMatch_4 = 3,
        FriendMod = 4,
        FriendMatch_2 = 5,
        Friendmatch_4 = 6,
        FriendBeInvited_2 = 7,
        FriendBeInvited_4 = 8,
        TeamMod = 9,
        TeamInvite = 10,
        TeamMatch = 11,
        TeamMatchQuick = 12,
        TeamBeInvited = 13,
        VipMod = 14,
    }

    public const int SeatCount = 4;
    private const int RecordSex = 1;

    /// <summary>The piece colour under each seat's head, by seat index.</summary>
    public static readonly string[] SeatPlates =
    [
        "Assets/Res/Ludo/Tiles/tile_red.png", "Assets/Res/Ludo/Tiles/tile_green.png",
        "Assets/Res/Ludo/Tiles/tile_yellow.png", "Assets/Res/Ludo/Tiles/tile_blue.png",
    ];

    public readonly RectTransform?[] twoPos = new RectTransform?[2];
    public readonly RectTransform?[] fourPos = new RectTransform?[SeatCount];
    public SceneObject? itemOrigin;
    public Label? label;
    public readonly UIMatchItem?[] itemsGroup = new UIMatchItem?[SeatCount];
    public CenterType centerType;

    /// <summary>The front end whose match record the cells show; the running game's unless the page names one.</summary>
    public GameMatcher? matcher;

    /// <summary>What an empty seat's invitation is for; a VIP room invites to its own kind.</summary>
    public InviteType InviteKind { get; set; } = InviteType.Room;

    private bool built;

    private GameMatcher? Matcher => matcher ?? Game.Inst?.GameMatcher;

    protected override void OnCreated() => Build();

    /// <summary>Finds the positions and the label and makes the four hidden cells from the cell template.</summary>
    public void Build()
    {
        if (built) return;
        built = true;
        for (var i = 0; i < twoPos.Length; i++) twoPos[i] = Position("ItemsMg/TwoPos/Pos_", i);
        for (var i = 0; i < fourPos.Length; i++) fourPos[i] = Position("ItemsMg/FourPos/Pos_", i);
        label = Transform.Find("Label")?.Owner.Get<Label>();
        if (label != null) label.Owner.OwnActive = false;
        itemOrigin = Transform.Find("ItemsMg/MatchItem")?.Owner;
        if (itemOrigin == null) return;
        itemOrigin.OwnActive = false;
        for (var i = 0; i < SeatCount; i++) itemsGroup[i] = MakeCell(itemOrigin, i, _ => InvitePage.Open(InviteKind));
    }

    public void Init(CenterType type)
    {
        centerType = type;
        switch (type)
        {
            case CenterType.NormalMod_2:
                SetLocalReady(twoPos[0]);
                SetItemModeMatch(1, twoPos[1]);
                break;
            case CenterType.NormalMatch_2:
                SetLocalReady(twoPos[0]);
                SetItemMatchRand(1, twoPos[1]);
                break;
            case CenterType.NormalMod_4:
                SetLocalReady(fourPos[0]);
                for (var i = 1; i < SeatCount; i++) SetItemModeMatch(i, fourPos[i]);
                break;
            case CenterType.NormalMatch_4:
            case CenterType.TeamMatchQuick:
                SetLocalReady(fourPos[0]);
                for (var i = 1; i < SeatCount; i++) SetItemMatchRand(i, fourPos[i]);
                break;
            case CenterType.FriendMod:
                ShowLabel("Main_PrivateTable");
                break;
            case CenterType.FriendMatch_2:
            case CenterType.FriendBeInvited_2:
                for (var i = 0; i < 2; i++) FriendSeat(i, twoPos[i]);
                break;
            case CenterType.Friendmatch_4:
            case CenterType.FriendBeInvited_4:
                for (var i = 0; i < SeatCount; i++) FriendSeat(i, fourPos[i]);
                break;
            case CenterType.TeamMod:
                ShowLabel("ludo_play_team");
                break;
            case CenterType.TeamInvite:
                SetLocalReady(fourPos[0]);
                SetItemInvite(1, fourPos[1]);
                SetItemHide(2);
                SetItemHide(3);
                break;
            case CenterType.TeamMatch:
                SetItemMatchRand(2, fourPos[2]);
                SetItemMatchRand(3, fourPos[3]);
                break;
            case CenterType.TeamBeInvited:
                SetItemReady(0, fourPos[0]);
                SetItemReady(1, fourPos[1]);
                SetItemMatchRand(2, fourPos[2]);
                SetItemMatchRand(3, fourPos[3]);
                break;
            case CenterType.VipMod:
                ShowLabel("ludo_play_viproom");
                break;
        }
    }

    /// <summary>Cell 0 at the position with the local player of the lobby record, marked ready.</summary>
    public void SetLocalReady(RectTransform? pos)
    {
        var cell = Cell(0);
        if (cell == null) return;
        Place(cell, pos);
        cell.Owner.OwnActive = true;
        var local = Matcher?.Game.LobbyContext.LocalPlayer;
        if (local != null) cell.SetHead(local.Gender, local.Header, local.HeaderType, local.NickName, local.Id);
        cell.SetReady();
    }

    public void SetItemModeMatch(int indx, RectTransform? pos) => PlaceShown(indx, pos)?.SetModeMatch();

    public void SetItemMatchRand(int indx, RectTransform? pos) => PlaceShown(indx, pos)?.SetRandHead();

    public void SetItemInvite(int indx, RectTransform? pos) => PlaceShown(indx, pos)?.SetInvite();

    public void SetItemPos(int indx, RectTransform? pos)
    {
        var cell = Cell(indx);
        if (cell != null) Place(cell, pos);
    }

    public void SetItemHide(int index)
    {
        var cell = Cell(index);
        if (cell != null) cell.Owner.OwnActive = false;
    }

    /// <summary>
    /// A seat of the match record as the room shows it: an empty seat invites; a used one shows its
    /// player, the local player's arrow, the owner's mark, and for the owner a remove button on others.
    /// </summary>
    public void SetFriendItemReady(int indx)
    {
        var cell = Cell(indx);
        var record = Matcher?.LudoMatchData;
        if (cell == null || record == null) return;
        var player = record.Players[indx];
        cell.Owner.OwnActive = true;
        if (!player.isUsed())
        {
            cell.SetInvite();
            return;
        }
        cell.SetHead(RecordSex, player.Header, player.HeaderType, player.Nickname, player.Id);
        cell.SetReady();
        SetRoomMarks(cell, player.Id, record.RoomMakerId);
    }

    /// <summary>A shown seat of a room with the given player and the marks he has there; seats the layout does not show are left alone.</summary>
    public void SetRoomPlayerHead(int indx, int sex, string avatarId, int avatarType, string nickName, long uid, long roomMaker)
    {
        var cell = ShownCell(indx);
        if (cell == null) return;
        cell.SetHead(sex, avatarId, avatarType, nickName, uid);
        SetRoomMarks(cell, uid, roomMaker);
    }

    /// <summary>A used seat of the record placed and shown without room marks; an empty one only becomes an invite slot.</summary>
    public void SetItemReady(int indx, RectTransform? pos)
    {
        var cell = Cell(indx);
        var record = Matcher?.LudoMatchData;
        if (cell == null || record == null) return;
        var player = record.Players[indx];
        if (!player.isUsed())
        {
            cell.SetInvite();
            return;
        }
        Place(cell, pos);
        cell.Owner.OwnActive = true;
        cell.SetHead(RecordSex, player.Header, player.HeaderType, player.Nickname, player.Id);
        cell.SetReady();
    }

    /// <summary>Seat reports for cells the layout does not show are dropped.</summary>
    public void SetPlayerHead(int index, int sex, string avatarId, int avatarType, string nickName, long uid)
    {
        var cell = ShownCell(index);
        cell?.SetHead(sex, avatarId, avatarType, nickName, uid);
    }

    public void SetReady(int index) => ShownCell(index)?.SetReady();

    public void SetPlayerLeave(int index) => Cell(index)?.SetInvite();

    public void SetItemRemove(int index) => Cell(index)?.SetRemove();

    public void SetMaster(int index) => Cell(index)?.SetMaster();

    public void SetLocal(int index) => Cell(index)?.SetLocal(true);

    /// <summary>Seat cells as positioned by a layout: the cell's own place is taken from the position object.</summary>
    internal static void Place(UIMatchItem cell, RectTransform? pos)
    {
        var rect = cell.Owner.RectTransform;
        if (rect == null || pos == null) return;
        rect.AnchoredPosition = pos.AnchoredPosition;
    }

    /// <summary>A hidden copy of the cell template beside it, bound at once, inviting with <paramref name="invite"/>.</summary>
    internal static UIMatchItem? MakeCell(SceneObject template, int index, Action<int> invite)
    {
        var copy = template.Clone(template.Transform.Parent);
        copy.Name = "MatchItem" + index.ToString(CultureInfo.InvariantCulture);
        copy.OwnActive = false;
        var cell = copy.Get<UIMatchItem>();
        if (cell == null) return null;
        cell.Bind();
        cell.AddInviteAction(invite, index);
        copy.Transform.Find("Plate")?.Owner.Get<Image>().SetSprite(SeatPlates[index], false);
        return cell;
    }

    private RectTransform? Position(string prefix, int index) =>
        Transform.Find(prefix + index.ToString(CultureInfo.InvariantCulture))?.Owner.RectTransform;

    private UIMatchItem? Cell(int index) => index is >= 0 and < SeatCount ? itemsGroup[index] : null;

    private UIMatchItem? ShownCell(int index) => Cell(index) is { Owner.OwnActive: true } cell ? cell : null;

    private UIMatchItem? PlaceShown(int indx, RectTransform? pos)
    {
        var cell = Cell(indx);
        if (cell == null) return null;
        Place(cell, pos);
        cell.Owner.OwnActive = true;
        return cell;
    }

    /// <summary>
    /// The local player's arrow, the owner's mark, and for the owner a remove button on others. A cell is
    /// reused for whoever sits there next, so marks of an earlier player are put right too.
    /// </summary>
    private void SetRoomMarks(UIMatchItem cell, long uid, long roomMaker)
    {
        var localId = Matcher?.LocalPlayerId ?? 0;
        cell.SetLocal(uid == localId);
        Show(cell.master, false);
        Show(cell.removeBtn?.Owner, false);
        if (uid == roomMaker) cell.SetMaster();
        else if (roomMaker == localId) cell.SetRemove();
    }

    private void FriendSeat(int indx, RectTransform? pos)
    {
        SetFriendItemReady(indx);
        SetItemPos(indx, pos);
    }

    private void ShowLabel(string key)
    {
        if (label == null) return;
        label.Owner.OwnActive = true;
        label.Text = UIText.Get(key);
    }

    private static void Show(SceneObject? target, bool visible)
    {
        if (target != null) target.OwnActive = visible;
    }
}
