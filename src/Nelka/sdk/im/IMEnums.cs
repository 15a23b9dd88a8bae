/*
 * Gives names to the numeric codes exchanged with the IM service. LooseEnum in IMJson writes a
 * record's enum as its number and reads a number or numeric text, while VossaIMClient casts plain
 * integers to the status and error kinds. The numbers are therefore the contract, and changing one
 * changes what existing data means.
 */
namespace Vossa.IM.SDK;

public enum IMConversationType
{
    Private = 0,
    Group = 1,
}

public enum IMMessageDirection
{
    Send = 0,
    Receive = 1,
}

/// <summary>
/// A number with no member here is kept as it came, not turned into Unknow, so a switch over this
/// needs a default branch.
/// </summary>
public enum IMMessageContentType
{
    Unknow = 0,
    Text = 1,
    Voice = 2,
    Sticker = 7,
    NotiBlackList = 1002,
    Custom = 1007,
    ServiceCustom = 1008,
}

public enum IMMessageStatus
{
    Sending = 0,
    Sent = 1,
    Failure = 2,
    Mentioned = 3,
    AllMentioned = 4,
    Unread = 5,
    Readed = 6,
    Played = 7,
}

public enum IMMessageMediaType
{
    General = 0,
    Image = 1,
    Voice = 2,
    Video = 3,
    File = 4,
    Portrati = 5,
    Favorite = 6,
}

public enum IMMessagePersistFlag
{
    NotPersist = 0,
    Persist = 1,
    PersistAndCount = 2,
    Transparent = 3,
}

/// <summary>The IM connection's state as the client reports it (key 1307).</summary>
public enum IMConectionStatus
{
    Banned = -20,
    AuthFail = -8,
    Offline = -7,
    SecretKeyMismatch = -6,
    TokenIncorrect = -5,
    ServerDown = -4,
    Rejected = -3,
    Logout = -2,
    Unconnected = -1,
    Connecting = 0,
    Connected = 1,
    Receiving = 2,
    UnBanned = 20,
}

public enum IMAudioPlayDownloadStatus
{
    Dwonloading = 0,
    Completed = 1,
}

public enum IMAudioPlayError
{
    DownloadFail = -1,
    AdioFileNotExist = -2,
    MessageNotExist = -3,
}
