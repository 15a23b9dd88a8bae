namespace Nelka.Flow.Match;

/// <summary>One seat of a match being formed; <see cref="Id"/> 0 marks an empty seat.</summary>
public class MatchPlayerInfo
{
    public long Id { get; set; }

    public string Nickname { get; set; } = "";

    /// <summary>Avatar id or address, as the server sends it.</summary>
    public string Header { get; set; } = "";

    public int HeaderType { get; set; }

    public string HeaderFrame { get; set; } = "";

    public void Set(long uid, string nickName, string avatar, int avatarType, string avatarFrame)
    {
        Id = uid;
        Nickname = nickName;
        Header = avatar;
        HeaderType = avatarType;
        HeaderFrame = avatarFrame;
    }

    /// <summary>Empties the seat; the name and avatar stay for the view that still shows them.</summary>
    public void Invalidate() => Id = 0;

    public bool IsValidate() => Id != 0;

    public bool isUsed() => Id != 0;
}
