using CommonProto;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Social;

/// <summary>What tests and the development commands do to the social world.</summary>
public sealed partial class SocialService
{
    /// <summary>Mails the player, announcing it when he is online.</summary>
    public Task<long> SendMailAsync(long uid, NewMail mail) => Mail.SendAsync(uid, mail);

    /// <summary>Makes <paramref name="from"/> ask <paramref name="to"/> to be friends, as his own request would.</summary>
    public async Task<AskOutcome> AskAsync(long from, long to)
    {
        var outcome = await Options.AskAsync(from, to).ConfigureAwait(false);
        if (outcome == AskOutcome.Asked) Options.LetBotAnswer(from, to);
        return outcome;
    }

    /// <summary>Shows the player with this presence in every list.</summary>
    public void SetPresence(long uid, CommonEnum.PlayerStatus status) => Presence.Set(uid, status);

    /// <summary>Moves the server day (likes, mail times) by whole days.</summary>
    public void MoveDays(int days) => Clock.MoveDays(days);
}
