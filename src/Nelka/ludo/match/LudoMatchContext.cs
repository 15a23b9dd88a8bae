using Nelka.Flow.Match;
using Nelka.Ludo.Tables;

namespace Nelka.Ludo.Match;

/// <summary>The Ludo match being formed or played: its template, items flag, team, room maker and invitees.</summary>
public sealed class LudoMatchContext : MatchContext
{
    public LudoMatchContext() => TeamId = "";

    public int LudoTemplateModelId { get; set; }

    public int ChooseColor { get; set; }

    public bool WithItem { get; set; }

    /// <summary>The player's own team (created or joined); empty when none.</summary>
    public string TeamId { get; set; }

    public long Friend1V1InviteID { get; set; }

    public CommonProto.MatchPlayerInfo? TeamMatchPlayerInfo { get; set; }

    /// <summary>The team's mode choice: search at once (true) or create a team and invite (false).</summary>
    public bool isTeamQuickStart { get; set; }

    public long RoomMakerId { get; set; }

    public long[]? InviteUids { get; set; }

    public override void InitData() => Players = FourSeats();

    public override void Invalidate()
    {
        InvalidatePlayerInfo();
        InviteUids = null;
    }

    public void SetData(int tempModeId, bool withItem, long[]? inviteUids)
    {
        LudoTemplateModelId = tempModeId;
        MatchType = (int)CommonProto.CommonEnum.MatchType.Ludo;
        WithItem = withItem;
        InviteUids = inviteUids;
    }

    /// <summary>The template row of the current match; null for a template the content lacks.</summary>
    public LudoBonusMatchConfigData? GetMatchData() => LudoBonusMatchConfig.Inst.Get(LudoTemplateModelId);
}
