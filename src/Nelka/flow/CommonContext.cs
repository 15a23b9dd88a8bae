using CommonProto;
using LobbyProto;
using Nelka.App;
using Nelka.Economy.Bag;
using Nelka.Flow.States;
using Nelka.Profile;
using Nelka.Profile.Records;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Flow;

/// <summary>
/// The local player's shared record: profile, seven-day sign-in state and the last login data push. It
/// turns the server messages that change them into client events for the screens. Re-created with the
/// managers at every re-login.
/// </summary>
public sealed class CommonContext
{
    public const string UpgradePopUpKey = "UpgradePopUp";

    private const int LastSignInDay = 6;
    private const int PopUpgradePanel = 2;
    private const int PopExpText = 1;

    private readonly Game game;
    private SevenDaySignInfo? sevenDaySignInfo;
    private readonly PlayerInfoContext playerInfoContext = new();
    private readonly EventSubscriptions subs = new();

    public PushLoginDataInfo? PushLoginDatas;

    public CommonContext(Game game)
    {
        this.game = game;
        subs.On<RpsChangeNation>(OnChangeNation)
            .On<PushLoginDataInfo>(OnLoginData)
            .On<PushRewardInfo>(OnReward)
            .On<PushPlayerUpgrade>(OnUpgrade)
            .On<RpsPlayerInfo>(OnPlayerInfo)
            // The avatar being set (and so the review state) comes with the own record: fetch it again.
            .On<RpsChangeAvatar>(_ => RefreshLocalPlayer(game.LobbyContext.LocalPlayer.Id))
            .On<RpsBuyVip>(OnBuyVip)
            .On<PushUpdateChestList>(push => UserChest.chestDatas = push.chestDatas)
            .On<RpsUnlockChest>(OnChestUnlocked)
            .On<RpsPickChestReward>(OnChestRewardTaken);
    }

    /// <summary>The player's chests: the login data's, kept current by the chest-list push, the unlock and the reward replies.</summary>
    public UserChest UserChest { get; private set; } = new();

    /// <summary>Drops the record's subscriptions when a new record replaces it.</summary>
    public void Destroy() => subs.Clear();

    public SevenDaySignInfo? SevenDaySignInfo => sevenDaySignInfo;

    public PlayerInfoContext PlayerInfoContext => playerInfoContext;

    public void UpdateSevenDaySignInfo(int day, bool canSignIn)
    {
        sevenDaySignInfo ??= new SevenDaySignInfo();
        sevenDaySignInfo.CurrDay = day;
        sevenDaySignInfo.CurrSignIn = canSignIn;
    }

    public void SetSevenDaySignInData(SevenDaySignInfo? info)
    {
        sevenDaySignInfo = info;
        if (info == null || info.CurrDay > LastSignInDay) return;
        Subscriber.Inst.Notify(EventKeys.SIGNIN_AVAILABLE, info.CurrSignIn);
    }

    public void SetStorePropData(List<UserItem> items)
    {
        var props = items.Where(i => i.ItemId != BagManager.GoldId && i.ItemId != BagManager.DiamondId).ToList();
        Subscriber.Inst.Notify(EventKeys.LOGIN_STORE_DATA, props);
        // The push is the whole bag: items that left the world since an earlier push (used chips) go too.
        BagManager.Inst?.InitData(items);
        Subscriber.Inst.Notify(EventKeys.BAG_REFRESH, items);
        BagManager.Inst?.InitChip();
    }

    private void RefreshLocalPlayer(long uid) => game.TCP?.SendReqPlayerInfo([uid], GetUserInfoType.UpdatePlayerInfo);

    private void OnChangeNation(RpsChangeNation _)
    {
        if (game.UI.IsOpened(UINames.PlayerInfo)) game.UI.ShowTips("profile_nation_change_sucess");
        RefreshLocalPlayer(playerInfoContext.Uid);
    }

    private void OnLoginData(PushLoginDataInfo push)
    {
        PushLoginDatas = push;
        var chests = push.userChest;
        UserChest = chests == null ? new UserChest() : new UserChest { chestDatas = [.. chests.chestDatas], chestId = chests.chestId, finishTime = chests.finishTime };
        SetSevenDaySignInData(push.SevenDayInfo);
        SetStorePropData(push.Items);
        Subscriber.Inst.Notify(EventKeys.TASK_INIT, push.pUserTask);
    }

    /// <summary>The unlocked chest leaves its slot and becomes the one being opened.</summary>
    private void OnChestUnlocked(RpsUnlockChest reply)
    {
        UserChest.chestDatas.RemoveAll(c => c.chestIndex == reply.chestIndex);
        UserChest.chestId = reply.chestId;
        UserChest.finishTime = reply.finishTime;
    }

    private void OnChestRewardTaken(RpsPickChestReward reply)
    {
        UserChest.chestId = 0;
        UserChest.finishTime = 0;
    }

    private void OnReward(PushRewardInfo reward)
    {
        RefreshLocalPlayer(game.LobbyContext.LocalPlayer.Id);
        Subscriber.Inst.Notify(EventKeys.BAG_REFRESH, reward.Items);
        Subscriber.Inst.Notify(EventKeys.ITEM_PROPS, reward.Items);
        Subscriber.Inst.Notify(EventKeys.HEADFRAMSTORE_REWARDINFO, reward.Items);
        LogManager.LogRecord("pushRewardInfo.Status " + reward.PopStatus);
        if (reward.PopStatus == 0 && reward.Items.Count > 0 && game.GetState() != GameFSM.StateRoom)
            game.UI.ShowRewardConfirmPopup(reward.Items);
    }

    private void OnUpgrade(PushPlayerUpgrade upgrade)
    {
        var before = playerInfoContext.playerInfo?.Exp ?? 0;
        playerInfoContext.SetLevel(upgrade.Level, upgrade.Exp);
        if (upgrade.PopState == PopUpgradePanel)
        {
            if (game.GetState() == GameFSM.StateLobby) game.UI.OpenWithParam(UINames.Upgrade, upgrade.Level);
            else Tools.PlayerPrefsSetInt(UpgradePopUpKey, upgrade.Level);
        }
        else if (upgrade.PopState == PopExpText)
        {
            Subscriber.Inst.Notify(EventKeys.EXP_ADD_FLY_TEXT, upgrade.Exp - before);
        }
        RefreshLocalPlayer(game.LobbyContext.LocalPlayer.Id);
    }

    private void OnPlayerInfo(RpsPlayerInfo reply)
    {
        switch ((GetUserInfoType)reply.Type)
        {
            case GetUserInfoType.UpdatePlayerInfo:
                // A reply without players leaves the profile as it is.
                if (reply.PlayerInfoes.Count > 0) playerInfoContext.SetData(reply.PlayerInfoes[0]);
                Subscriber.Inst.Notify(EventKeys.PLAYER_INFO_UPDATE, reply.PlayerInfoes);
                break;
            case GetUserInfoType.GetOtherPlayerInfo:
                Subscriber.Inst.Notify(EventKeys.PLAYER_INFO_OTHER, reply.PlayerInfoes);
                break;
            case GetUserInfoType.GetChatPlayerInfo:
                Subscriber.Inst.Notify(EventKeys.PLAYER_INFO_CHAT, reply.PlayerInfoes);
                break;
        }
    }

    private void OnBuyVip(RpsBuyVip reply)
    {
        // A refused purchase carries no VIP state; taking it would clear the player's VIP.
        if (reply.Status != 0) return;
        playerInfoContext.SetVipLevel(reply);
    }
}
