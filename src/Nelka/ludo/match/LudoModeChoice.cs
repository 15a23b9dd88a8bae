using Nelka.Ludo.Tables;


namespace Nelka.Ludo.Match;

/// <summary>The mode view's choices (room kind, players, play mode, items) and the template they name.</summary>
public sealed class LudoModeChoice
{
    public const int Classic = 0;
    public const int Quick = 2;

    public UILudoMatchPage.PageRoomType roomType;

    public int playerCount = 4;

    public int playModeType = Classic;

    public bool withItem;

    /// <summary>The template of the chosen VIP bet; kept when a VIP list is empty.</summary>
    public int vipModeId;

    /// <summary>The chosen position in each VIP list, by (mode, players); never corrected, only clamped when shown.</summary>
    public int classicBonusIndx_2, quickBonusInd_2, classicBonusIndx_4, quickBonusInd_4;

    /// <summary>The game level of the room kind's templates.</summary>
    public static int LevelOf(UILudoMatchPage.PageRoomType roomType) => roomType switch
    {
        UILudoMatchPage.PageRoomType.Vip => (int)CommonProto.CommonEnum.GameLevel.GVipRoom,
        UILudoMatchPage.PageRoomType.Friend => (int)CommonProto.CommonEnum.GameLevel.GFriend,
        UILudoMatchPage.PageRoomType.Team => (int)CommonProto.CommonEnum.GameLevel.GTeam,
        _ => (int)CommonProto.CommonEnum.GameLevel.GCommon,
    };

    /// <summary>Whether the player chooses the number of players (a team is always four).</summary>
    public bool ChoosesPlayers => roomType is UILudoMatchPage.PageRoomType.Friend or UILudoMatchPage.PageRoomType.Vip;

    public void Reset(LudoMatchEnterType enterType)
    {
        roomType = enterType.roomType;
        playerCount = roomType == UILudoMatchPage.PageRoomType.Team ? 4 : enterType.playerNum;
        withItem = false;
    }

    /// <summary>The VIP rows of the chosen mode and players in table order; empty for another mode or count.</summary>
    public List<LudoBonusMatchConfigData> VipBets() => playModeType is Classic or Quick && playerCount is 2 or 4
        ? [.. LudoBonusMatchConfig.Inst.Rows.Where(r => r.GameLevel == (int)CommonProto.CommonEnum.GameLevel.GVipRoom && r.Type == playModeType && r.Num == playerCount)]
        : [];

    /// <summary>The stored position of the chosen VIP list.</summary>
    public int VipIndex
    {
        get => (playModeType, playerCount) switch
        {
            (Quick, 2) => quickBonusInd_2,
            (Quick, 4) => quickBonusInd_4,
            (Classic, 2) => classicBonusIndx_2,
            _ => classicBonusIndx_4,
        };
        private set
        {
            switch (playModeType, playerCount)
            {
                case (Quick, 2): quickBonusInd_2 = value; break;
                case (Quick, 4): quickBonusInd_4 = value; break;
                case (Classic, 2): classicBonusIndx_2 = value; break;
                case (Classic, 4): classicBonusIndx_4 = value; break;
            }
        }
    }

    /// <summary>Moves the chosen VIP list's position by the change, then takes its bet.</summary>
    public void ChangeBonus(int changeNum)
    {
        VipIndex += changeNum;
        RefreshBets();
    }

    /// <summary>
    /// The shown VIP bet: the stored position clamped to the list, which sets <see cref="vipModeId"/>.
    /// Returns whether the reduce and add buttons show; an empty list changes nothing and shows neither.
    /// </summary>
    public (bool Reduce, bool Add) RefreshBets()
    {
        var bonus = VipBets();
        if (bonus.Count == 0) return (false, false);
        var used = Math.Clamp(VipIndex, 0, bonus.Count - 1);
        vipModeId = bonus[used].Id;
        return (used > 0, used < bonus.Count - 1);
    }

    /// <summary>
    /// The last row in file order of the room kind's level with the chosen players and mode; 0 when none
    /// fits, and always 0 for a quick start, which names no room kind of its own.
    /// </summary>
    public int GetModeId()
    {
        if (roomType == UILudoMatchPage.PageRoomType.QuickStart) return 0;
        if (roomType == UILudoMatchPage.PageRoomType.Vip) return vipModeId;
        var level = LevelOf(roomType);
        var id = 0;
        foreach (var row in LudoBonusMatchConfig.Inst.Rows)
            if (row.GameLevel == level && row.Num == playerCount && row.Type == playModeType) id = row.Id;
        if (id == 0) XFramework.LogManager.LogError("找不到符合条件的配表数据，请检查配表");
        return id;
    }

    /// <summary>Whether some template of the room kind offers the mode with the chosen players.</summary>
    public bool Offers(int mode) =>
        LudoBonusMatchConfig.Inst.Rows.Any(r => r.GameLevel == LevelOf(roomType) && r.Num == playerCount && r.Type == mode);
}
