using LobbyProto;

namespace Nelka.DevServer.Economy;

/// <summary>Test controls of the chest replies: each swaps a route, so the handlers stay the rules alone.</summary>
public sealed partial class ChestReplies
{
    /// <summary>Answers 170 with this fixed reply (its <c>ChestId</c> or <c>Status</c>) and grants nothing; null serves the real answer again.</summary>
    public void FixGuideReply(RpsGiveChestByGuide? reply) =>
        gate.Routes.Replace<ReqGiveChestByGuide>(reply == null ? GiveBeginnerChestAsync : (session, _) => session.SendAsync(reply));

    /// <summary>Holds each unlock reply (161) back until <paramref name="hold"/> ends; null answers at once again.</summary>
    public void HoldUnlocks(Task? hold) => gate.Routes.Replace<ReqUnlockChest>(hold == null ? UnlockAsync : async (session, request) =>
    {
        await hold.ConfigureAwait(false);
        await UnlockAsync(session, request).ConfigureAwait(false);
    });
}
