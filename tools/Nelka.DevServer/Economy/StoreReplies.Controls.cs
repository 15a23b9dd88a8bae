using LobbyProto;

namespace Nelka.DevServer.Economy;

/// <summary>Test controls of the store: each swaps a route, so the handlers stay the rules alone.</summary>
public sealed partial class StoreReplies
{
    /// <summary>
    /// The next purchase and the next compose are committed and then their connection drops before the reply
    /// goes out, as when a connection fails mid-purchase; later ones are answered again.
    /// </summary>
    public void DropAfterNextCommit()
    {
        gate.Routes.Replace<ReqBuyItem>((session, request) =>
        {
            Buy(session.PlayerId, request);
            gate.Routes.Replace<ReqBuyItem>(BuyAsync);
            session.Drop();
            return Task.CompletedTask;
        });
        gate.Routes.Replace<ReqChipCompose>((session, request) =>
        {
            Compose(session.PlayerId, request.chipId);
            gate.Routes.Replace<ReqChipCompose>(ComposeAsync);
            session.Drop();
            return Task.CompletedTask;
        });
    }
}
