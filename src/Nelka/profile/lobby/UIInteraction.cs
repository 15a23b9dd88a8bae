using System.Globalization;
using CommonProto;
using Kiln.UI;
using Nelka.App;
using Nelka.Ludo.Hud.Seats;
using Nelka.Profile.Records;
using Nelka.Social;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Lobby;

/// <summary>
/// The small card of another player tapped in the lobby world: his name, level, coins, head and VIP,
/// and the ways on: his full card, a friend request, a private chat, the action page and the gift page.
/// The dark background closes it.
/// </summary>
public sealed class UIInteraction : UIPanel
{
#pragma warning disable IDE1006 // the system's field names
    public UIGamePlayerInfo? playerInfo;
    public UIInteractionGiftPage? giftPage;
    public UIInteractionActionPage? actionPage;
    public Button? informBtn;
    public Button? addFriendBtn;
    public Button? voiceBtn;
    public Button? interactBtn;
    public Button? messageBtn;
    public Button? giftBtn;
    public Button? blackCloseBtn;
    public Game? game;
    public PlayerLobbyContext? context;
#pragma warning restore IDE1006

    protected override void OnCreated()
    {
        informBtn?.OnClick.AddListener(OnInform);
        addFriendBtn?.OnClick.AddListener(OnAddFriend);
        // Voice has nothing behind it yet.
        voiceBtn?.OnClick.AddListener(() => { });
        interactBtn?.OnClick.AddListener(() => actionPage?.Open(game));
        messageBtn?.OnClick.AddListener(OnMessage);
        giftBtn?.OnClick.AddListener(() => giftPage?.Open(game, context));
        blackCloseBtn?.OnClick.AddListener(OnClose);
        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, false);
    }

    public void SetConText(Game? game, PlayerLobbyContext context)
    {
        this.game = game;
        this.context = context;
        playerInfo?.SetInfo(context.Id, context.NickName, context.Level, context.Money, context.Gender, context.Header, context.HeaderType, context.VipLevel);
    }

    public void OnInform()
    {
        if (context != null) Subscriber.Inst.Notify(EventKeys.PLAYERINFOS_OPEN, context.Id);
    }

    public void OnAddFriend()
    {
        if (context == null) return;
        (game ?? Game.Inst)?.TCP?.SendFriendOptionInfo(new ReqFriendOptionInfo { FriendIds = [context.Id.ToString(CultureInfo.InvariantCulture)], OptionType = CommonEnum.FriendOptionType.Add });
    }

    public void OnMessage()
    {
        if (context?.PlayerInfo is not { } info) return;
        Subscriber.Inst.Notify(EventKeys.CHAT_OPEN, new ChatData(ChatChannel.Private, new ChatPlayerInfo(info) { chatFrame = 0 }));
    }

    public void OnClose()
    {
        (game ?? Game.Inst)?.UI.Close(UINames.Interaction);
        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, true);
    }
}
