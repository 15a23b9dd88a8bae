using Nelka.Economy.Tables;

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

    /// <summary>The last row in file order of the room kind's level with the chosen players and mode; 0 when none fits.</summary>
    public int GetModeId()
    {
        var level = LevelOf(roomType);
        var id = 0;
        foreach (var row in LudoBonusMatchConfig.Inst.Rows)
            if (row.GameLevel == level && row.Num == playerCount && row.Type == playModeType) id = row.Id;
        return id;
    }

    /// <summary>Whether some template of the room kind offers the mode with the chosen players.</summary>
    public bool Offers(int mode) =>
        LudoBonusMatchConfig.Inst.Rows.Any(r => r.GameLevel == LevelOf(roomType) && r.Num == playerCount && r.Type == mode);
}
