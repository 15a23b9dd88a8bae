using CommonProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Match;
using Nelka.Protocol;

namespace Nelka.DevServer.Social;

/// <summary>What the social services tell a player who is online: friend changes (20008, 29) and new mail (20008).</summary>
public sealed class SocialPushes
{
    public const int NewMail = 1;
    public const int FriendChange = 2;

    private readonly GateServer gate;

    public SocialPushes(GateServer gate) => this.gate = gate;

    /// <summary>Sends to the player's newest open connection; nothing when he is offline.</summary>
    public Task SendAsync(long uid, IProtoMessage message) => LiveSessions.Online(gate, uid) is { } session ? session.SendAsync(message) : Task.CompletedTask;

    public Task FriendChangedAsync(long uid, CommonEnum.FriendOptionType option, long who) =>
        SendAsync(uid, new PushRedPoint { MessageType = FriendChange, OptionType = option, optIds = [who] });

    public Task MailArrivedAsync(long uid, CommonEnum.MailType kind) => SendAsync(uid, new PushRedPoint { MessageType = NewMail, ChildMailType = kind });
}
