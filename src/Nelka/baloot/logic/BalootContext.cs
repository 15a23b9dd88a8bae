using CommonProto;
using GameProto;
using XFramework;
using static System.FormattableString;

namespace Nelka.Baloot.Logic;

/// <summary>
/// The record of one Baloot table, filled only from the server's messages: seats and players, teams,
/// hands, the dealer and face-up card, the contract, whose turn it is, the trick, projects, Sawa, Kasho
/// and scores. It keeps the local hand sorted and offers the local player's legal cards. It and its
/// records live as long as the room; views read them and keep no copies.
/// </summary>
public sealed class BalootContext
{
    private const int HokomMode = (int)CommonEnum.BalootMode.HokomMode;
    private const int None = -1;
    private const int FirstDealCount = 5;

    public int LocalIndex;
    public int SendPokerPlayerIndex;
    public int PublicPokerId;
    public int TakePublicPokerPlayerIndex;

    /// <summary>The seat announced as showing the ace in this Hokom trick; -1 for none.</summary>
    public int ACEPlayerIndex = None;

    public readonly BalootModeContext Mode = new();
    public readonly BalootPlayerContext[] Players = new BalootPlayerContext[Consts.BALOOT_PLAYER_COUNT];
    public readonly List<BalootTurnContext> ConfirmStageTurns = new(Consts.BALOOT_PLAYER_COUNT);
    public readonly List<BalootTurnContext> PlayStageTurns = new(Consts.BALOOT_PLAYER_COUNT);
    public readonly List<BalootCallButtonContext> Buttons = new((int)CommonEnum.BalootCallButton.CallButtonEnumMax);
    public int LocalTeamIndex;
    public int RoundCollectPokerPlayerIndex;
    public int RoundWinTeamIndex;

    /// <summary>The winner of the last settled hand, and at the game's end of the game.</summary>
    public int WinTeamIndex;

    public readonly BalootTeamContext[] Team = new BalootTeamContext[Consts.BALOOT_TEAM_COUNT];
    public readonly BalootSawaContext Sawa = new();
    public bool canSawa;
    public bool IsSendSpecials;

    /// <summary>The project types the local player declares (<c>CommonEnum.BalootSpecialCombination</c>).</summary>
    public readonly List<int> SpecialPokerCombinations = new(Consts.BALOOT_POKER_COUNT_PER_PLAYER);

    public int OutPokerPlayerIndex;

    /// <summary>The trick in progress, in the order played.</summary>
    public readonly List<int> outPokers = new(Consts.BALOOT_PLAYER_COUNT);

    /// <summary>The legal-card filter of the current contract; absent until the first contract.</summary>
    public IBalootPokerValidator? validator;

    public bool CanOutPoker;

    /// <summary>The card the local player sent last; -1 for none.</summary>
    public int MyOutPoker = None;

    public readonly BalootKashoContext Kasho = new();

    private readonly IBalootRuleTables tables;

    public BalootContext(IBalootRuleTables tables)
    {
        this.tables = tables;
        for (var seat = 0; seat < Players.Length; seat++) Players[seat] = new BalootPlayerContext(tables);
        for (var team = 0; team < Team.Length; team++) Team[team] = new BalootTeamContext(tables);
    }

    public int BuyTeamIndex => Mode.BuyerIndex % Consts.BALOOT_TEAM_COUNT;

    // ---- seats and players ----

    public void Invalidate()
    {
        foreach (var player in Players) player.Invalidate();
        foreach (var team in Team) team.Clear();
    }

    public void Enter(int localIndex, PlayerInfo? localPlayer, IReadOnlyList<PushOtherEnterRoom>? otherPlayers)
    {
        SetLocalIndex(localIndex);
        SetPlayerInfo(localIndex, localPlayer);
        foreach (var other in otherPlayers ?? []) SetPlayerInfo(other.Idx, other.Player);
    }

    public void SetLocalIndex(int index)
    {
        if (!CheckPlayerIndex(index)) return;
        LocalIndex = index;
        LocalTeamIndex = index % Consts.BALOOT_TEAM_COUNT;
    }

    public void SetPlayerInfo(int index, PlayerInfo? info)
    {
        if (CheckPlayerIndex(index)) Players[index].playerInfo = info;
    }

    public static bool CheckPlayerIndex(int index)
    {
        if (index is >= 0 and < Consts.BALOOT_PLAYER_COUNT) return true;
        LogManager.LogError(Invariant($"匹配的玩家信息位置超出界限 {index}"));
        return false;
    }

    public static bool CheckTeamIndex(int index)
    {
        if (index is >= 0 and < Consts.BALOOT_TEAM_COUNT) return true;
        LogManager.LogError(Invariant($"Baloot队伍位置超出界限 {index}"));
        return false;
    }

    /// <summary>The seat's record when the seat exists and holds a player; otherwise none.</summary>
    public BalootPlayerContext? GetPlayer(int index) => CheckPlayerIndex(index) && Players[index].IsSeated ? Players[index] : null;

    public BalootPlayerContext? GetLocalPlayer() => GetPlayer(LocalIndex);

    public BalootPlayerContext? GetSendPokerPlayer() => GetPlayer(SendPokerPlayerIndex);

    public BalootPlayerContext? GetOutPokerPlayer() => GetPlayer(OutPokerPlayerIndex);

    public BalootPlayerContext? GetRoundCollectPokerPlayer() => GetPlayer(RoundCollectPokerPlayerIndex);

    public int GetTeamatePlayerIndex() => (LocalIndex + 2) % Consts.BALOOT_PLAYER_COUNT;

    public BalootPlayerContext? GetTeamatePlayer() => GetPlayer(GetTeamatePlayerIndex());

    public BalootPlayerContext? GetOtherTeamFirstPlayer() => GetPlayer((LocalIndex + 1) % Consts.BALOOT_PLAYER_COUNT);

    public BalootPlayerContext? GetOtherTeamSecondPlayer() => GetPlayer((LocalIndex + 3) % Consts.BALOOT_PLAYER_COUNT);

    public BalootTeamContext GetMyTeam() => Team[LocalTeamIndex];

    public BalootTeamContext GetOtherTeam() => Team[1 - LocalTeamIndex];

    public BalootTeamContext GetRoundWinTeam() => Team[RoundWinTeamIndex];

    public BalootTeamContext GetWinTeam() => Team[WinTeamIndex];

    public BalootTeamContext GetLoseTeam() => Team[1 - WinTeamIndex];

    public bool IsMyTeam(int team) => team == LocalTeamIndex;

    public bool IsOurTeamWin() => WinTeamIndex == LocalTeamIndex;

    public bool IsBuyerTeamWin() => WinTeamIndex == BuyTeamIndex;

    public bool IsOurTeamBuyer() => LocalTeamIndex == BuyTeamIndex;

    public bool IsLocalBuyer() => LocalIndex == Mode.BuyerIndex;

    // ---- dealing ----

    public void SetSendPokerStage1(int sendPokerIndex, int publicPoker, IReadOnlyList<SendPoker>? playerPokers)
    {
        SendPokerPlayerIndex = sendPokerIndex;
        PublicPokerId = publicPoker;
        SendPokers(playerPokers, 0);
    }

    public void SetSendPokerStage2(int sendPokerIndex, IReadOnlyList<SendPoker>? playerPokers)
    {
        if (sendPokerIndex != SendPokerPlayerIndex)
            LogManager.LogError(Invariant($"Baloot两次发牌的玩家不一致 {SendPokerPlayerIndex} {sendPokerIndex}"));
        // The taker of the face-up card is dealt first, even when that entry holds no cards.
        if (playerPokers is { Count: > 0 } && CheckPlayerIndex(playerPokers[0].Idx)) TakePublicPokerPlayerIndex = playerPokers[0].Idx;
        SendPokers(playerPokers, FirstDealCount);
    }

    public void SendPokers(IReadOnlyList<SendPoker>? playerPokers, int startIndex)
    {
        foreach (var entry in playerPokers ?? []) AddPokers(entry.Idx, entry.Pokers, startIndex);
    }

    public void AddPokers(int playerIndex, IReadOnlyList<int>? pokers, int startIndex)
    {
        if (pokers == null)
        {
            LogManager.LogWarning(Invariant($"Baloot添加角色牌为空 {playerIndex}"));
            return;
        }
        if (!CheckPlayerIndex(playerIndex)) return;
        var player = Players[playerIndex];
        for (var i = 0; i < pokers.Count; i++) player.PlacePoker(startIndex + i, pokers[i]);
        SortPoker(playerIndex);
    }

    public void SortPoker(int index)
    {
        if (index == LocalIndex) Players[index].SortPoker(Mode.PlayMode, Mode.HokomMainColor);
    }

    // ---- contract ----

    public void DeterministicMode(int buyerIndex, int mode, int multi, bool isLock, int hokomMainColor)
    {
        Mode.Set(buyerIndex, mode, multi, isLock, hokomMainColor);
        DeterministicValidator(mode);
    }

    private void DeterministicValidator(int mode) =>
        validator = mode == HokomMode ? new BalootPokerValidatorHokom(tables) : new BalootPokerValidatorSunAshkal();

    // ---- turns and call buttons ----

    public void SetConfirmStageTurn(IReadOnlyList<PlayerAction>? actions) => SetTurns(ConfirmStageTurns, actions, "Baloot叫牌阶段操作");

    public void SetPlayStageTurn(IReadOnlyList<PlayerAction>? actions) => SetTurns(PlayStageTurns, actions, "Baloot出牌阶段操作");

    private static void SetTurns(List<BalootTurnContext> turns, IReadOnlyList<PlayerAction>? actions, string log)
    {
        turns.Clear();
        foreach (var action in actions ?? [])
        {
            var turn = BalootTurnContext.From(action);
            turns.Add(turn);
            LogManager.LogInfo(Invariant($"{log} index:{turn.PlayerIndex} delay:{turn.DelayTime} wait:{turn.WaitTime}"));
        }
    }

    public void CancelConfirmStageTurn(IReadOnlyList<int>? indexes)
    {
        if (indexes == null) return;
        foreach (var seat in indexes)
        {
            var at = ConfirmStageTurns.FindIndex(t => t.PlayerIndex == seat);
            if (at >= 0) ConfirmStageTurns.RemoveAt(at);
        }
    }

    public void SetCallButtons(IReadOnlyList<CallButton>? buttons)
    {
        Buttons.Clear();
        foreach (var button in buttons ?? []) Buttons.Add(BalootCallButtonContext.From(button));
    }

    public bool IsConfirmStageTurn() => ConfirmStageTurns.Count > 0;

    public bool IsLocalConfirmTurn() => HasTurn(ConfirmStageTurns, LocalIndex);

    public bool IsLocalPlayTurn() => HasTurn(PlayStageTurns, LocalIndex);

    private static bool HasTurn(List<BalootTurnContext> turns, int seat)
    {
        foreach (var turn in turns)
            if (turn.PlayerIndex == seat) return true;
        return false;
    }

    // ---- play ----

    public void OutPoker(int index, int poker)
    {
        if (!CheckPlayerIndex(index)) return;
        OutPokerPlayerIndex = index;
        Players[index].OutPoker(poker);
        outPokers.Add(poker);
    }

    public void SetACE(int index) => ACEPlayerIndex = index;

    public void ResetACE() => ACEPlayerIndex = None;

    /// <summary>Closes the trick; a result naming no seat or no team is logged and ignored.</summary>
    public void SetRoundScore(int collectPokerPlayerIndex, int teamIndex, int score)
    {
        if (!CheckPlayerIndex(collectPokerPlayerIndex) || !CheckTeamIndex(teamIndex)) return;
        ResetACE();
        ClearOutPoker();
        RoundCollectPokerPlayerIndex = collectPokerPlayerIndex;
        RoundWinTeamIndex = teamIndex;
        Team[teamIndex].RoundScore = score;
    }

    public void ClearOutPoker() => outPokers.Clear();

    /// <summary>The local player's legal cards; before the first contract every card. Use the list at once.</summary>
    public List<int> GetValidatePokers()
    {
        var hand = Players[LocalIndex].Pokers;
        if (validator == null) return hand;
        var isACE = ACEPlayerIndex == GetTeamatePlayerIndex();
        return validator.GetValidatePokers(hand, outPokers, isACE, Mode.IsLock, Mode.HokomMainColor);
    }

    // ---- projects ----

    /// <summary>The local player's counts from the 400, 100, 50 and Sira buttons, as project types.</summary>
    public void SetSpeicalPokerCombinations(IReadOnlyList<int> specials)
    {
        SpecialPokerCombinations.Clear();
        for (var button = 0; button < specials.Count && button < 4; button++)
        {
            var type = ProjectOfButton(button);
            for (var n = 0; n < specials[button]; n++) SpecialPokerCombinations.Add(type);
        }
        LogManager.LogInfo("特殊牌型最终发给服务器的数据：" + string.Join(",", SpecialPokerCombinations));
    }

    private int ProjectOfButton(int button) => button switch
    {
        0 => (int)CommonEnum.BalootSpecialCombination.SunAshka400,
        1 => Mode.PlayMode == HokomMode
            ? (int)CommonEnum.BalootSpecialCombination.Hokom100
            : (int)CommonEnum.BalootSpecialCombination.SunAshka100,
        2 => (int)CommonEnum.BalootSpecialCombination.Common50,
        _ => (int)CommonEnum.BalootSpecialCombination.CommonSira,
    };

    // ---- Sawa ----

    public void SetCanSawa(bool flag) => canSawa = flag;

    /// <summary>The claim is open and the local seat still holds more than one card; false without a local player.</summary>
    public bool CanSawa() => canSawa && GetLocalPlayer() is { Pokers.Count: > 1 };

    public void SetSawa(int index, IReadOnlyList<SendPoker>? sawas) => Sawa.Set(index, sawas);

    // ---- settlement ----

    public void SetLittleSettlement(int winTeamIndex, IReadOnlyList<TeamSettlement>? settlements)
    {
        var count = settlements?.Count ?? 0;
        if (settlements == null || count != Consts.BALOOT_TEAM_COUNT)
        {
            LogManager.LogError(Invariant($"小局结算队伍数量不一致 {Consts.BALOOT_TEAM_COUNT} {count}"));
            return;
        }
        if (CheckTeamIndex(winTeamIndex)) WinTeamIndex = winTeamIndex;
        for (var t = 0; t < Consts.BALOOT_TEAM_COUNT; t++)
        {
            var result = settlements[t];
            Team[t].SetLittleSettlement(Mode.PlayMode, result.RoundScore, result.Floor, result.Score, result.FinalScore, result.Projects);
        }
    }

    public void SetSettlementGame(bool isSurrender, int winTeamIndex, IReadOnlyList<int>? teamScores, IReadOnlyList<GameSettlement>? settlements)
    {
        if (CheckTeamIndex(winTeamIndex)) WinTeamIndex = winTeamIndex;
        var scores = teamScores ?? [];
        for (var t = 0; t < scores.Count && t < Consts.BALOOT_TEAM_COUNT; t++) Team[t].SetSettlementGame(scores[t]);
        var results = settlements ?? [];
        for (var seat = 0; seat < results.Count && seat < Consts.BALOOT_PLAYER_COUNT; seat++) Players[seat].SetChangedGold(results[seat].Money);
    }

    // ---- new hand and restore ----

    /// <summary>A new hand; the previous contract's buyer, trump, multiplier and lock stay until the next announcement.</summary>
    public void ResStart()
    {
        foreach (var player in Players) player.ReStart();
        IsSendSpecials = false;
        SpecialPokerCombinations.Clear();
        Mode.Reset();
        ResetACE();
        ClearOutPoker();
        CanOutPoker = false;
        canSawa = false;
        MyOutPoker = None;
    }

    /// <summary>Takes the whole table from the restore reply; its trick, progress and hosting flag are left to the room.</summary>
    public void Restore(RpsSyncBalootRoomStatus msg)
    {
        SetLocalIndex(msg.Idx);
        for (var seat = 0; seat < msg.Players.Count && seat < Consts.BALOOT_PLAYER_COUNT; seat++) SetPlayerInfo(seat, msg.Players[seat]);
        SendPokerPlayerIndex = msg.SendPokerIdx;
        PublicPokerId = msg.PublicPoker;
        DeterministicMode(msg.BuyerIdx, msg.PlayMode, msg.Magnification, msg.IsLock, msg.HokomMainColor);
        for (var seat = 0; seat < msg.PlayerPokers.Count; seat++) AddPokers(seat, msg.PlayerPokers[seat].Pokers, 0);
        if (msg.RoundType == (int)CommonEnum.BalootRoundEnum.PlayPokerWait) SetPlayStageTurn(msg.Actions);
        else if (msg.RoundType == (int)CommonEnum.BalootRoundEnum.CallWait) SetConfirmStageTurn(msg.Actions);
        // A short list leaves the missing team's score as it was.
        for (var t = 0; t < Consts.BALOOT_TEAM_COUNT; t++)
        {
            if (msg.TeamPoints != null && t < msg.TeamPoints.Length) Team[t].RoundScore = msg.TeamPoints[t];
            if (msg.FinalScores != null && t < msg.FinalScores.Length) Team[t].FinalScore = msg.FinalScores[t];
        }
    }
}
