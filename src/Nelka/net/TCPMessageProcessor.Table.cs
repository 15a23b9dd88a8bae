/*
 * Builds the map from message id to decoder that turns received frames into typed events on the
 * bus. The processor's constructor calls RegisterDispatchTable after it has set the deserializer,
 * because each Decoder binds that deserializer as it is created. From then on Callback looks up a
 * frame's id and runs the decoder's Proc, which decodes the body and publishes either the message
 * under its id or, for a failed reply, the reply-error event. An id without an entry is not
 * decoded, but Dispatch still offers its body to the scripts.
 */
using CommonProto;
using GameProto;
using LobbyProto;
using Nelka.Protocol;
using XFramework;

namespace Nelka.Net;

public sealed partial class TCPMessageProcessor
{
    // The received ids the client decodes; the schema gives each type its id. Every other id reaches the scripts only.
    private void RegisterDispatchTable()
    {
        // lobby family
        Add<RpsEnterLobby>(); Add<RpsCreatePlayerModel>(); Add<RpsSyncPosition>(); Add<RpsSyncPlayerSit>();
        // Entries may stand in any order, because Callback finds a decoder by id and not by
        // position.
        Add<RpsSyncPlayerStand>(); Add<RpsMatchGame>(); Add<RpsCancelMatchGame>(); Add<RpsSyncMailInfo>();
        Add<RpsMailOptionInfo>(); Add<RpsReEnterLobby>(); Add<RpsCheckIsFriend>(); Add<RpsChangeNickName>();
        Add<RpsChangeAvatar>(); Add<RpsChangeAvatarFrame>(); Add<RpsChangeDescription>(); Add<RpsBuyItem>();
        Add<RpsBindItem>(); Add<RpsChangeLanguage>(); Add<RpsBindReward>(); Add<RpsPickTaskReward>();
        Add<RpsAllPickTaskReward>(); Add<RpsPickTaskPointsReward>(); Add<RpsChipCompose>(); Add<RpsGiveChestByGuide>();
        Add<RpsReceiveCDK>(); Add<RpsChangeNation>(); Add<RpsBuyVip>(); Add<RpsBuyAvatarFrame>();
        Add<RpsSavePlayerModel>(); Add<RpsSevenDaySignIn>(); Add<RpsRankData>(); Add<RpsCreateTeam>();
        Add<RpsJoinTeam>(); Add<RpsInviteJoinTeam>(); Add<RpsCreateCustomizeGame>(); Add<RpsVipRooms>();
        Add<RpsCustomizeGameStart>(); Add<RpsInviteFriend>(); Add<RpsKickOutRoomPlayer>(); Add<RpsEnterCustomizeRoom>();
        Add<RpsLeaveCustomizeRoom>(); Add<PushOtherEnterLobby>(); Add<PushOtherLeaveLobby>(); Add<PushSyncPosition>();
        Add<PushSyncPlayerSit>(); Add<PushSyncPlayerStand>(); Add<PushMatchGame>(); Add<PushNewPlayerModel>();
        Add<PushLoginDataInfo>(); Add<PushAvatarUploaded>(); Add<PushOtherJoinTeam>(); Add<PushCustomizeGameStart>();
        Add<PushKickOutRoomPlayer>(); Add<PushOtherEnterCustomizeRoom>(); Add<PushLeaveCustomizeRoom>();
        Add<RpsUnlockChest>(); Add<RpsPickChestReward>();

        // common family
        Add<RpsPlayerBlackOption>(); Add<RpsSyncFriendInfo>(); Add<RpsFriendOptionInfo>(); Add<RpsPlayerInfo>();
        Add<RpsPhotoThumbs>(); Add<RpsSyncPlayerThumbs>(); Add<RpsSyncItemInfos>(); Add<RpsPlayerThumbs>();
        Add<RpsGameRecord>(); Add<RpsBasePlayerInfo>(); Add<RpsSendGift>(); Add<RpsHeart>();
        Add<NoticeKickUser>(); Add<MarQueeInfo>(); Add<PlayerAliveInfo>(); Add<PushRewardInfo>();
        // NoticeSealUser here and NoticeKickUser above feed the handlers that GameReconnecter.Init
        // subscribes; without an entry the notice would reach the scripts only.
        Add<InvitePlayerToGame>(); Add<RpsRefuseInvite>(); Add<NoticeSealUser>(); Add<PushPlayerUpgrade>();
        Add<PushTaskUpdate>(); Add<PushRedPoint>(); Add<PushUpdateChestList>();

        // room and game family
        Add<RpsEnterRoom>(); Add<RpsLeaveRoom>(); Add<RpsReStoreRoom>(); Add<RpsCallRoundChooseButton>();
        Add<RpsSpecialCombinationType>(); Add<RpsPlayPoker>(); Add<RpsSawa>(); Add<RpsSyncBalootRoomStatus>();
        Add<RpsRollDicePoint>(); Add<RpsChessMove>(); Add<RpsLudoRank>(); Add<RpsSyncLudoRoomStatus>();
        Add<RpsChessBoard>(); Add<RpsLudoItem>(); Add<RpsUseLudoItem>(); Add<RpsBuyLudoItem>();
        Add<RpsReRollDice>(); Add<RpsSetReRoll>(); Add<RpsQuickMsg>(); Add<PushOtherEnterRoom>(); Add<PushPlayerLeave>();
        Add<PushQuickMsg>(); Add<PushFirstSendPoker>(); Add<PushTurnPlayerAction>(); Add<PushCallRoundButton>();
        Add<PushCallRoundActionCancel>(); Add<PushCallRoundChooseButton>(); Add<PushDeterministicMode>(); Add<PushSecondSendPoker>();
        Add<PushSpecialCombinationType>(); Add<PushSpecialCombination>(); Add<PushPlayPoker>(); Add<PushHokomACE>();
        Add<PushHasSawa>(); Add<PushSawa>(); Add<PushSettlementRoundPoints>(); Add<PushSettlementBoutPoints>();
        Add<PushKasho>(); Add<PushSettlementGame>(); Add<PushTurnNextGameProgress>(); Add<PushLudoTurnPlayerAction>();
        Add<PushRollDicePoint>(); Add<PushChessMove>(); Add<PushChessEatChess>(); Add<PushBoutResult>();
        Add<PushChessBoard>(); Add<PushBoardChange>(); Add<PushUseLudoItem>(); Add<PushPlayerLudoSkin>();
        Add<PushInterceptor>(); Add<PushWatcherEnter>();
    }

    /// <summary>
    /// List each type once: AddProc chains a second decoder onto an id that is already present, so
    /// a duplicate entry would decode the body twice and publish two events per frame.
    /// </summary>
    private void Add<T>() where T : class, IProtoMessage<T> => AddProc(MessageId<T>.Value, new Decoder<T>(this).Proc);

    /// <summary>
    /// The decoder of one message type: a failed reply goes out as the reply-error event only. The
    /// deserializer's generic method and the status getter are bound once here and the bus's callbacks
    /// are cached, so a frame costs delegate calls instead of a generic virtual call, static and table lookups.
    /// </summary>
    private sealed class Decoder<T>(TCPMessageProcessor processor) where T : class, IProtoMessage<T>
    {
        private readonly Func<ReadOnlySpan<byte>, T> deserialize = processor.deserializer.Deserialize<T>;
        /// <summary>
        /// Null when the type has no status getter; Proc then skips the status check and publishes
        /// the message directly.
        /// </summary>
        private readonly Func<T, int>? status = ReplyStatus<T>.Status;
        /// <summary>
        /// One cache per decoder, hence per message type. It cannot be readonly, because Notify
        /// takes it by ref.
        /// </summary>
        private Subscriber.NotifyCache listeners;

        /// <summary>
        /// A reply with status 0 is published under msgID. With status 10028, CheckStatus shows the
        /// tip, calls BackToLogin and returns true, so only TCP_BACK_ERROR_STATUS goes out,
        /// carrying the id and the message, and listeners of msgID hear nothing.
        /// </summary>
        public void Proc(int msgID, ReadOnlySpan<byte> data)
        {
            // The span is a view into the batch being dispatched and must not be kept. If decoding
            // throws, DispatchReceived logs it and moves on to the next frame, with neither an
            // event nor a script copy for this one.
            var message = deserialize(data);
            if (status != null && status(message) != 0 && processor.CheckStatus(message))
                Subscriber.Inst.Notify(EventKeys.TCP_BACK_ERROR_STATUS, new ErrorStatusMsg { MsgID = msgID, param = message });
            else
                Subscriber.Inst.Notify(msgID, message, ref listeners);
        }
    }
}
