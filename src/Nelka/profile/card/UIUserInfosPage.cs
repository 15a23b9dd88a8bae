/*
 * Fills the profile card's info tab by switching between two child panels, the local player's and
 * the other player's, closing one as it opens the other. Open shows what the given context holds
 * at once and asks the server for newer data; the answer for another player comes back through the
 * PLAYER_INFO_OTHER event and refreshes that panel. Without a context the 3D preview has to wait
 * for that answer. The preview is a clone whose holder stays hidden until OnFrame finds its
 * avatar.
 */
using System.Numerics;
using CommonProto;
using Kiln;
using Nelka.App;
using Nelka.Profile.Records;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Card;

/// <summary>
/// The info tab's profile area: the own page or the other player's page, fresh data asked of the server
/// (none for a robot), and the 3D preview, which shows as soon as its avatar has started building.
/// </summary>
public sealed class UIUserInfosPage : UIPanel
{
    public static readonly Vector2 MalePreviewAt = new(-209, 23);

#pragma warning disable IDE1006 // the system's field names
    public SceneObject? playerShowObj;
    public RectTransform? playerShowUI;
    public UILocalInfos? localInfos;
    public UIOtherInfos? otherInfos;
    public PlayerContext? context;
    public UIPlayerShow? playerShow;
    public bool isOpened;
    public long uid;
    public bool isLoadPlayered;
    public Game? game;
#pragma warning restore IDE1006

    private readonly EventSubscriptions subs = new();
    private UIPlayerInfos? card;

    protected override void OnFirstFrame()
    {
        // The check keeps a preview that OnFrame has already revealed from being hidden again.
        if (!isLoadPlayered) playerShowUI?.Owner.SetObjActive(false);
        subs.On(EventKeys.PLAYER_INFO_OTHER, OnReceiveRpsPlayerInfo);
    }

    public void Open(long uid, PlayerContext? context, UIPlayerInfos card)
    {
        // A second Open without a Close in between is ignored, even for a different uid.
        if (isOpened) return;
        isOpened = true;
        Owner.SetObjActive(true);
        game = Game.Inst ?? card.game;
        this.context = context;
        this.uid = uid;
        this.card = card;
        var localId = game?.LobbyContext.LocalPlayer.Id ?? 0;
        // Without a context there is nothing to dress a preview with, so the other player's panel
        // opens on null and OnReceiveRpsPlayerInfo creates the preview later.
        if (context == null)
        {
            game?.TCP?.SendReqPlayerInfo([uid], GetUserInfoType.GetOtherPlayerInfo);
            otherInfos?.Open(game, null, uid, card);
            localInfos?.Close();
            return;
        }
        Subscriber.Inst.Notify(EventKeys.PLAYERINFOS_CONTEXT_TS, context.PlayerInfo);
        if (uid == localId)
        {
            localInfos?.Open(game, uid, context);
            otherInfos?.Close();
        }
        else
        {
            otherInfos?.Open(game, context, uid, card);
            localInfos?.Close();
        }
        EnsurePreview(context);
        if (!context.isRobot) game?.TCP?.SendReqPlayerInfo([uid], uid == localId ? GetUserInfoType.UpdatePlayerInfo : GetUserInfoType.GetOtherPlayerInfo);
    }

    public void Close()
    {
        if (!isOpened) return;
        isOpened = false;
        Owner.SetObjActive(false);
    }

    /// <summary>
    /// Another player's data: only the entry of this card's player is taken, so an answer asked by
    /// another panel, or one without players, leaves the card as it is.
    /// </summary>
    public void OnReceiveRpsPlayerInfo(IReadOnlyList<PlayerInfo>? players)
    {
        if (players?.FirstOrDefault(p => p.Uid == uid) is not { } info) return;
        context ??= new PlayerContext();
        // When Open was given a context, Set writes into that same object, so its other holders
        // see the new data too.
        context.Set(info);
        otherInfos?.RefreshInfo(context);
        EnsurePreview(context);
    }

    public void CreatePlayerShow(PlayerContext pcontext)
    {
        if (playerShowObj == null || playerShowUI == null) return;
        var show = playerShowObj.Clone(playerShowUI);
        show.SetObjActive(true);
        playerShow = show.Get<UIPlayerShow>();
        playerShow?.LoadPlayerMod(pcontext);
    }

    protected override void OnFrame()
    {
        // Polled each frame until the avatar exists; isLoadPlayered then stops the polling.
        if (isLoadPlayered || playerShow?.GetPlayer() == null) return;
        playerShowUI?.Owner.SetObjActive(true);
        isLoadPlayered = true;
    }

    protected override void OnDestroyed()
    {
        subs.Clear();
        if (playerShow != null && !playerShow.IsNull()) playerShow.Owner.Destroy();
        playerShow = null;
    }

    private void EnsurePreview(PlayerContext pcontext)
    {
        // One clone serves the page across Close and reopening; playerShow stays null when the
        // template or the holder is missing, so the next call tries again.
        if (playerShow != null) return;
        CreatePlayerShow(pcontext);
        if (pcontext.Gender != 0 && playerShowUI != null) playerShowUI.AnchoredPosition = MalePreviewAt;
    }
}
