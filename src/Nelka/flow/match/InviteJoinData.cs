namespace Nelka.Flow.Match;

/// <summary>The target of a launch-scheme invitation: the room, its game and the mode.</summary>
public sealed class InviteJoinData
{
    public InviteJoinData()
    {
    }

    public InviteJoinData(string roomId, CommonProto.CommonEnum.MatchType matchType, int modeId)
    {
        RoomId = roomId;
        MatchType = matchType;
        ModeId = modeId;
    }

    public string RoomId { get; set; } = "";

    public CommonProto.CommonEnum.MatchType MatchType { get; set; }

    public int ModeId { get; set; }
}
