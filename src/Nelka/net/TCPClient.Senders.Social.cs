/*
 * Turns calls into gate requests: a sender fills one protocol record from its arguments and passes
 * it with a message id to SendMessage or SendAndLog. The id and the record type must name the same
 * message; two aliases keep the id enums of CommonProto and LobbyProto apart, since both are
 * called ProtocolId. The senders return nothing, so a caller learns no outcome from them. The head
 * frame is the state kept here: SendReqChangeAvatarFrame holds the requested number in
 * RequestedHeadFrame, and StoreAcceptedHeadFrame later moves it into the preferences.
 */
using System.Globalization;
using CommonProto;
using Kiln;
using LobbyProto;
using Nelka.Economy;
using Nelka.Profile;
using XFramework;
using CommonId = CommonProto.ProtocolId;
using LobbyId = LobbyProto.ProtocolId;

namespace Nelka.Net;

/// <summary>The typed senders of mail, friends, profiles, items, gifts, tasks, rewards, ranks and gift codes.</summary>
public sealed partial class TCPClient
{
    /// <summary>Preference holding the head frame last asked for, as a number.</summary>
    public const string CurrentHeadFrameKey = "CurrentHeadFrame";

    /// <summary>Friend-list pages always hold ten players.</summary>
    private const int FriendPageSize = 10;

    /// <summary>
    /// Goes out as the Type of a like request, so the number is part of the protocol.
    /// </summary>
    private const int ThumbsUp = 1;

    public void SendGetMailReq(long time, CommonEnum.MailType socialMailType)
    {
        // The timestamp is forwarded as given, without conversion, so the caller must already hold
        // it in the unit the gate expects.
        SendMessage((int)LobbyId.Reqsyncmailinfo, new ReqSyncMailInfo { MailType = socialMailType, Timestamps = time });
        Log("发送获取邮件消息 获取{0}邮件 时间{1}", socialMailType, time);
    }

    public void SendOperateMailReq(long[]? ids, CommonEnum.MailOptionType mailOptionType, CommonEnum.MailType mailType)
    {
        // The whole array travels in one request, although the log line takes only First of it. A
        // null array is passed on as null.
        SendMessage((int)LobbyId.Reqmailoptioninfo, new ReqMailOptionInfo { MailIds = ids, optionType = mailOptionType, MailType = mailType });
        Log("邮件操作 id {0}  类型 {1}", First(ids), mailOptionType);
    }

    /// <summary>Type 1 asks for the friend list, 3 for recent players, 5 for the black list.</summary>
    public void SendGetFriendInfoReq(int page, int type)
    {
        // PageNum carries the page size and Page the page wanted: page 2 of the recent players
        // goes out as PageNum 10, Page 2, Type 3.
        SendMessage((int)CommonId.Reqsyncfriendinfo, new ReqSyncFriendInfo { PageNum = FriendPageSize, Page = page, Type = type });
        Log("发送获取 type{0}好友   第{1}页", type, page);
    }

    public void SendBlackListOption(CommonEnum.BlackOptionType type, long[]? ids)
    {
        // One request carries a single option for the whole array, so players who need different
        // options take separate calls.
        SendMessage((int)CommonId.Reqplayerblackoption, new ReqPlayerBlackOption { BlackOptionType = type, PlayerIds = ids });
        Log("黑名单操作 type{0}   id{1}", type, First(ids));
    }

    /// <summary>Sends the caller's own record as it stands; nothing is sent without one.</summary>
    public void SendFriendOptionInfo(ReqFriendOptionInfo? msg)
    {
        if (msg == null) return;
        SendMessage((int)CommonId.Reqfriendoptioninfo, msg);
        Log("发送好友操作消息 id {0}   type {1}", First(msg.FriendIds), msg.OptionType);
    }

    public void SendFriendLikeReq(long id)
    {
        SendMessage((int)CommonId.Reqplayerthumbs, new ReqPlayerThumbs { TarUid = id, Type = ThumbsUp });
        Log("发送好友点赞消息 id {0}", id);
    }

    public void SendCheckIsFriend(long id)
    {
        SendMessage((int)LobbyId.Reqcheckisfriend, new ReqCheckIsFriend { FriendId = id });
        Log("发送查询是否是好友消息 id {0}", id);
    }

    /// <summary>
    /// Unlike in SendGetFriendInfoReq, the caller chooses PageNum here. Both arguments are plain
    /// integers, so swapping them compiles; PageNum comes first.
    /// </summary>
    public void SendReqSyncPlayerThumbs(int pageNum, int page) =>
        SendAndLog((int)CommonId.Reqsyncplayerthumbs, new ReqSyncPlayerThumbs { PageNum = pageNum, Page = page }, "请求点赞页面");

    public void SendChangeNickName(string nickName) =>
        SendAndLog((int)LobbyId.Reqchangenickname, new ReqChangeNickName { NickName = nickName }, "发送请求呢称修改 " + nickName + " ");

    public void SendChangeDescription(string description) =>
        SendAndLog((int)LobbyId.Reqchangedescription, new ReqChangeDescription { Description = description }, "发送请求签名修改 " + description + " ");

    public void SendReqPlayerInfo(long[]? uid, GetUserInfoType getUserInfoType)
    {
        // The enum travels as its number, so renumbering GetUserInfoType would change the request.
        // A null array is logged as count 0 but the request is still sent.
        SendMessage((int)CommonId.Reqplayerinfo, new ReqPlayerInfo { Uids = uid, Type = (int)getUserInfoType });
        Log("发送请求玩家信息 count {0}     Uid {1}      type {2}", uid?.Length ?? 0, First(uid), getUserInfoType);
    }

    public void SendReqBasePlayerInfo(long[]? uid)
    {
        SendMessage((int)CommonId.Reqbaseplayerinfo, new ReqBasePlayerInfo { Uids = uid });
        Log("发送请求玩家基础信息 count {0}     Uid {1}", uid?.Length ?? 0, First(uid));
    }

    /// <summary>Type 1 names a built-in avatar by id, type 2 an uploaded picture by address.</summary>
    public void SendReqChangAvatar(string avatar, int type) =>
        SendAndLog((int)LobbyId.Reqchangeavatar, new ReqChangeAvatar { Avatar = avatar, Type = type }, "请求修改头像 Uid " + avatar);

    /// <summary>The frame last asked for, as a number (0 when the text is not one), until the gate accepts it.</summary>
    public int? RequestedHeadFrame { get; private set; }

    /// <summary>Keeps the asked-for frame; it becomes the current one only when the gate accepts it.</summary>
    public void SendReqChangeAvatarFrame(string avatarFrame, int type)
    {
        SendMessage((int)LobbyId.Reqchangeavatarframe, new ReqChangeAvatarFrame { AvatarFrame = avatarFrame, Type = type });
        // Set after the send, so a send that throws leaves the earlier pending frame in place. A
        // second request overwrites the first before any acceptance. "12" gives 12 and "abc" gives
        // 0, which still counts as pending because only null means no request.
        RequestedHeadFrame = int.TryParse(avatarFrame, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;
        LogManager.LogRecord("请求修改头像框 Uid " + avatarFrame + " ");
    }

    /// <summary>An accepted frame change: the frame asked for is stored as the current one.</summary>
    public void StoreAcceptedHeadFrame()
    {
        // Without a pending request an acceptance changes nothing, so the stored frame survives a
        // repeated call.
        if (RequestedHeadFrame is not { } frame) return;
        Engine.Require().Preferences.SetInt(CurrentHeadFrameKey, frame);
        // Cleared only after the preference is written; if the engine lookup or the write throws,
        // the frame stays pending.
        RequestedHeadFrame = null;
    }

    public void SendReqGameRecord(long uid, CommonEnum.GameType gameType)
    {
        SendMessage((int)CommonId.Reqgamerecord, new ReqGameRecord { Uid = uid, GameType = (int)gameType });
        Log("请求玩家历史游戏数据  uid:{0} gameType:{1}", uid, (int)gameType);
    }

    public void SendSaveModel(int[]? models) => SendMessage((int)LobbyId.Reqsaveplayermodel, new ReqSavePlayerModel { Models = models });

    public void SendReqItemInfo(int[]? types)
    {
        SendMessage((int)CommonId.Reqsynciteminfos, new ReqSyncItemInfos { Types = types });
        Log("获取背包道具 type {0}", First(types));
    }

    public void SendBuyItemReq(int[]? ids)
    {
        // Only the shop ids are filled in, with no price or quantity, and repeated ids are passed
        // on unchanged.
        SendMessage((int)LobbyId.Reqbuyitem, new ReqBuyItem { shopIds = ids });
        Log("商店购买道具 id {0}", First(ids));
    }

    /// <summary>Type 1 equips the item, 2 takes it off.</summary>
    public void SendEquipItemReq(int id, int type)
    {
        SendMessage((int)LobbyId.Reqbinditem, new ReqBindItem { ItemId = id, Type = type });
        Log("商店装备道具 id {0}   type {1}", id, type);
    }

    public void ReqChipCompose(int chipId) => SendMessage((int)LobbyId.Reqchipcompose, new LobbyProto.ReqChipCompose { chipId = chipId });

    public void SendBuyAvatarFrameReq(int avatarFrameId)
    {
        SendMessage((int)LobbyId.Reqbuyavatarframe, new ReqBuyAvatarFrame { AvatarFrameId = avatarFrameId });
        Log("购买头像框 id {0}", avatarFrameId);
    }

    public void SendReqSendGift(int giftid, string uid)
    {
        // The gift id comes first and the receiver second, while the log names the receiver first:
        // gift 7 for "1001" logs 1001, then 7. The receiver's id is text here, unlike the numeric
        // ids of the friend senders.
        SendMessage((int)CommonId.Reqsendgift, new ReqSendGift { GiftId = giftid, Uid = uid });
        Log("赠送玩家礼物 对方Id {0}  礼物Id{1}", uid, giftid);
    }

    /// <summary>
    /// The record has no fields set, so the message id alone tells the gate what is asked.
    /// </summary>
    public void SevenDaySignIn() => SendAndLog((int)LobbyId.Reqsevendaysignin, new ReqSevenDaySignIn(), "SevenDaySignIn");

    public void GetAccountBingReward() => SendAndLog((int)LobbyId.Reqbindreward, new ReqBindReward(), "GetAccountBingReward");

    public void PickTaskReward(int id) => SendAndLog((int)LobbyId.Reqpicktaskreward, new ReqPickTaskReward { taskId = id }, "PickTaskReward");

    /// <summary>
    /// The group is sent as the enum's number, so the values of TaskGroupType must stay in step
    /// with the gate.
    /// </summary>
    public void PickAllTaskReward(Nelka.Economy.Tasks.TaskGroupType type) =>
        SendAndLog((int)LobbyId.Reqallpicktaskreward, new ReqAllPickTaskReward { taskType = (int)type }, "PickAllTaskReward");

    /// <summary>
    /// Takes a points id, where PickTaskReward takes a task id; both are integers, so the compiler
    /// cannot catch a mix-up.
    /// </summary>
    public void PickTaskPointReward(int id) =>
        SendAndLog((int)LobbyId.Reqpicktaskpointsreward, new ReqPickTaskPointsReward { pointsId = id }, "PickTaskPointReward");

    /// <summary>The gift code is a secret of the player's: it goes on the wire, never into the log.</summary>
    public void SendCDKey(string cdkey) => SendAndLog((int)LobbyId.Reqreceivecdk, new ReqReceiveCDK { Cdk = cdkey }, "SendCDKey >>>>>>>>>> ");

    public void SendReqRankData(int rankTypeId, int version)
    {
        // The version is forwarded untouched; nothing here remembers it between calls, so the
        // caller has to supply it each time.
        SendMessage((int)LobbyId.Reqrankdata, new ReqRankData { rankTypeId = rankTypeId, Version = version });
        Log("请求排行榜 类型:{0} 版本号 {1}", rankTypeId, version);
    }
}
