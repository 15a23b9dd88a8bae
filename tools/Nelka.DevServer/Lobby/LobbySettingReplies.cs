using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.Protocol;
using LobbyId = LobbyProto.ProtocolId;

namespace Nelka.DevServer.Lobby;

/// <summary>
/// What the lobby's settings screen asks of the gate: the language change, the account-binding reward
/// and gift codes. Gift codes are matched without regard to case; the first claim of a code pays, a
/// repeated or unknown one is answered with the invalid-code status.
/// </summary>
public sealed class LobbySettingReplies
{
    /// <summary>The message-error status whose text reads "Invalid code".</summary>
    public const int InvalidCodeStatus = 12;

    private readonly Dictionary<string, List<UserItem>> codes = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> claimed = new(StringComparer.OrdinalIgnoreCase);
    private readonly Lock sync = new();

    public LobbySettingReplies(GateServer gate)
    {
        AddCode("NELKA2026", new UserItem { ItemId = 1, Num = 1000, changeNum = 1000 }, new UserItem { ItemId = 2, Num = 20, changeNum = 20 });
        gate.Handle((int)LobbyId.Reqchangelanguage, (session, _) =>
            session.SendAsync((int)LobbyId.Rpschangelanguage, new RpsChangeLanguage().ToByteArray()));
        gate.Handle((int)LobbyId.Reqbindreward, (session, _) =>
            session.SendAsync((int)LobbyId.Rpsbindreward, new RpsBindReward { Items = BindReward() }.ToByteArray()));
        gate.Handle((int)LobbyId.Reqreceivecdk, (session, frame) =>
            session.SendAsync((int)LobbyId.Rpsreceivecdk, Redeem(ReqReceiveCDK.Parse(frame.Body).Cdk).ToByteArray()));
    }

    /// <summary>The development code "NELKA2026" pays 1000 gold and 20 diamonds once; tests add their own.</summary>
    public void AddCode(string code, params UserItem[] items)
    {
        lock (sync) codes[code] = [.. items];
    }

    private RpsReceiveCDK Redeem(string code)
    {
        lock (sync)
        {
            if (!codes.TryGetValue(code.Trim(), out var items) || !claimed.Add(code.Trim())) return new RpsReceiveCDK { Status = InvalidCodeStatus };
            return new RpsReceiveCDK { userItems = [.. items] };
        }
    }

    private static List<UserItem> BindReward() =>
        [new UserItem { ItemId = 1, Num = 5000, changeNum = 5000 }, new UserItem { ItemId = 2, Num = 50, changeNum = 50 }];
}
