using CommonProto;
using GameProto;
using Nelka.Ludo.Tables;
using Nelka.Profile.Tables;
using XFramework;

namespace Nelka.Ludo.Logic;

/// <summary>
/// The model of one Ludo table: four seats of four pieces, the board's shared squares and items, the
/// watchers, and the board-action queues. The room resets it for every table; views keep references
/// to its records, so it is never replaced.
/// </summary>
public sealed class LudoContext
{
    public const int SeatCount = 4;

    public int LocalIndex;
    public int TeammateIndex;
    public int ActionIdx;
    public readonly PlayerLudoContext[] Players = new PlayerLudoContext[SeatCount];
    public readonly List<SameOverlayData> SameOverlayList = [];
    public readonly List<DifferentOverlayData> DifferentOverlayList = [];

    /// <summary>One entry per piece on a safe square: the square's position in the safe-square list.</summary>
    public readonly List<int> InSavePosList = [];

    public ResultPlayerInfo[]? ResultPlayerInfos;
    public bool IsMoveing;
    public bool IsRolling;
    public bool IsRollFlying;
    public bool IsEndFxPlaying;

    /// <summary>Captures waiting for the capturing move to land.</summary>
    public readonly Queue<PushChessEatChess> ChessEatQueue = new();

    public int killCount;

    /// <summary>Board item changes waiting for a landing.</summary>
    public readonly List<PushBoardChange> BoardChangeList = [];

    public List<LudoItemInfo> ItemInfosList = [];
    public readonly Dictionary<long, MiniPlayerInfo> WatcherPlayersDic = [];
    public readonly Dictionary<long, MiniPlayerInfo> WatcherPlayersHestoryDic = [];
    public readonly LudoLogic logic;
    public int PreWaitDiceAndPropTurnInx = -1;
    public bool IsWatchingMod;
    public long RoomMakerId;

    public LudoContext()
    {
        for (var seat = 0; seat < SeatCount; seat++)
        {
            Players[seat] = new PlayerLudoContext();
            Players[seat].InitData(seat, this);
        }
        logic = new LudoLogic(this);
    }

    /// <summary>
    /// The outlet of the model's events: the seat countdowns, the combo counts and the board items.
    /// The room connects it to the bus.
    /// </summary>
    public IEventOutlet Events { get; set; } = IEventOutlet.None;

    /// <summary>The current match's row, read through the Ludo match record; null outside a known match.</summary>
    public Func<LudoBonusMatchConfigData?> MatchRow { get; set; } = () => null;

    /// <summary>Quick mode: a seat finishes with its first piece home.</summary>
    public bool IsQuickMode => MatchRow()?.Type == 2;

    /// <summary>
    /// Resets for a new table. The seat indexes, the action seat, the shared-square lists, the result,
    /// the animation flags and the local item counts stay.
    /// </summary>
    public void Invalidate()
    {
        foreach (var player in Players)
        {
            player.Invalidate();
            player.IsUse = false;
        }
        killCount = 0;
        for (var seat = 0; seat < SeatCount; seat++) Players[seat].InitData(seat, this);
        logic.MoveDatas.Clear();
        logic.EatenMoveDataList.Clear();
        IsMoveing = IsRolling = IsRollFlying = IsEndFxPlaying = false;
        ItemInfosList.Clear();
        BoardChangeList.Clear();
        ChessEatQueue.Clear();
        PreWaitDiceAndPropTurnInx = -1;
        IsWatchingMod = false;
        RoomMakerId = 0;
        WatcherPlayersDic.Clear();
        WatcherPlayersHestoryDic.Clear();
    }

    public int GetPlayerCount() => Players.Count(p => p.IsUse);

    public LudoLogic GetLogic() => logic;

    public bool CheckPlayerIndex(int index)
    {
        if (index is >= 0 and < SeatCount) return true;
        LogManager.LogError(string.Format("匹配的玩家信息位置超出界限 {0}", index));
        return false;
    }

    /// <summary>Seats a player; one without an avatar gets one of the avatar table.</summary>
    public void SetPlayerInfo(int indx, PlayerInfo info, bool isRobot)
    {
        if (string.IsNullOrEmpty(info.usedAvatar?.Avatar))
        {
            info.usedAvatar ??= new AvatarInfo { AvatarType = 1 };
            info.usedAvatar.Avatar = AvatarFallback.Pick(AvatarConfig.Inst.KeyList, Random.Shared);
        }
        var player = Players[indx];
        player.playerInfo = info;
        player.isRobot = isRobot;
        player.IsUse = true;
    }

    public void SetPlayerRunAway(int indx) => Players[indx].IsRunAway = true;

    public void SetRollDiceData(List<Point>? dicePoints, int idx) => Players[idx].SetDicePoints(dicePoints);

    public void CoverBoardPropItems(List<LudoItemInfo> itemInfos)
    {
        ItemInfosList = itemInfos;
        BoardChangeList.Clear();
    }

    public void AddBoardPropChange(PushBoardChange change) => BoardChangeList.Add(change);

    public void SetChessRestoreStatusData(int idx, int chessIdx, int posIndx) =>
        Players[idx].chessContexts[chessIdx].SetRestorePosInx(posIndx);

    /// <summary>A move the server reported: a piece reaching home is counted, the dice go to the roller, the move is queued.</summary>
    public void SetChessMoveData(ChessAction chessAction, int useDiceIndx, List<Point>? dicePoints, int idx)
    {
        var path = chessAction.PointPaths;
        if (path is { Length: > 0 } && path[^1] >= 100 && path[^1] - 10 * idx - 100 >= 5)
            Players[idx].chessContexts[chessAction.ChessIdx].AddEndIndx();
        Players[useDiceIndx].SetDicePoints(dicePoints);
        logic.ChessMoveLogic(chessAction, idx, useDiceIndx);
    }

    public void SetBoutResult(PushBoutResult result) => ResultPlayerInfos = [.. result.ResultPlayers];

    public bool IsEatJump(LudoChessContext chess) => logic.IsEatJump(chess);

    internal void RaiseCountDown(PlayerLudoContext player) => Events.Notify(EventKeys.LUDO_REFRESH_COUNTDOWN, player);

    internal void RaiseCombo(int seat) => Events.Notify(EventKeys.LUDO_REFRESH_COMBO, seat);

    internal void RaiseBoardItems() => Events.Notify(EventKeys.LUDO_PROP_REFRESH_BOARD);
}
