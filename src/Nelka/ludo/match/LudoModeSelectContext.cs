using System.Globalization;
using Nelka.Ludo.Tables;
using XFramework;

namespace Nelka.Ludo.Match;

/// <summary>The player's Ludo mode choice, kept by the game for the whole run.</summary>
public sealed class LudoModeSelectContext
{
    public const int DefaultGameId = 1001;

    /// <summary>Compared with a row's <c>Type</c>: 0 classic, 2 quick.</summary>
    public int PlayMode;

    public int PlayerNum;

    public int PlayMoney;

    public bool UseMagic;

    public int ChooseColor;

    public bool IsFriendEnter { get; set; }

    public bool Is_1V1_InviteEnter { get; set; }

    public bool IsMasterEnter;

    public long InviteUid;

    public bool IsTeamEnter;

    /// <summary>The first row in file order that fits the choice, else <see cref="DefaultGameId"/>.</summary>
    public int GetGameId(bool isFriend)
    {
        var level = isFriend ? (int)CommonProto.CommonEnum.GameLevel.GFriend : (int)CommonProto.CommonEnum.GameLevel.GCommon;
        foreach (var row in LudoBonusMatchConfig.Inst.Rows)
        {
            if (row.Type != PlayMode || row.Num != PlayerNum || row.Money != PlayMoney || row.GameLevel != level) continue;
            LogManager.LogRecord("ludo棋局ID  " + row.Id.ToString(CultureInfo.InvariantCulture));
            return row.Id;
        }
        return DefaultGameId;
    }

    public int GetGameLevel(bool isFriend) => LudoBonusMatchConfig.Inst.Get(GetGameId(isFriend))?.GameLevel ?? 0;
}
