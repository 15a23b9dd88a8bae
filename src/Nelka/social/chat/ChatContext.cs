using Nelka.Social.Tables;
using XFramework;

namespace Nelka.Social.Chat;

/// <summary>A made-up message of the local chat (no IM service): random look, fixed time.</summary>
public sealed class TestChatData
{
    public const long SampleTimeStamp = 1640750753000;

    public string msg;
    public string head;
    public int sex;
    public int type;
    public ChatMsgType msgType;
    public int emojiName;
    public int length;
    public EmojiData? emojiData;
    public int showTime;
    public long timeStamp = SampleTimeStamp;

    /// <summary>A message of <paramref name="msgType"/>; <paramref name="random"/> draws the look (shared by default).</summary>
    public TestChatData(ChatMsgType msgType, string msg, string head, int emojiId, Random? random = null)
    {
        random ??= Random.Shared;
        this.msgType = msgType;
        this.msg = msg;
        this.head = head;
        emojiName = emojiId;
        sex = random.Next(1, 3);
        type = random.Next(1, 3);
        length = random.Next(1, 61);
        showTime = random.Next(0, 2);
        if (emojiId != 0) emojiData = EmojiConfig.Inst.Get(emojiId);
    }

    /// <summary>Type 1 is drawn as the local player's own message.</summary>
    public bool IsMine => type == 1;
}

/// <summary>The local chat's lists, newest first, 100 each: world, private and invitations.</summary>
public sealed class ChatContext
{
    public const int ListLimit = ChatConsts.CHATLISTCOUNTLIMIT;

    private readonly LimitContainer<TestChatData> worldChatDatas = new(ListLimit, true);
    private readonly LimitContainer<TestChatData> privateChatDatas = new(ListLimit, true);
    private readonly LimitContainer<TestChatData> inviteChatDatas = new(ListLimit, true);
    public readonly List<TestChatData> historyList = [];

    /// <summary>Adds to the world list; an invitation also to the invitation list.</summary>
    public void SetWorldChatData(TestChatData data)
    {
        worldChatDatas.Add(data);
        if (data.msgType == ChatMsgType.Invite) inviteChatDatas.Add(data);
    }

    public void SetPriateChatData(TestChatData data) => privateChatDatas.Add(data);

    public LimitContainer<TestChatData> GetWorldChatData() => worldChatDatas;

    public LimitContainer<TestChatData> GetPrivateChatData() => privateChatDatas;

    public LimitContainer<TestChatData> GetInviteChatData() => inviteChatDatas;

    public int GetWorldChatDataCount() => worldChatDatas.Count;

    public int GetInviteChatDataCount() => inviteChatDatas.Count;

    public int GetPrivateChatDataCount() => privateChatDatas.Count;

    public TestChatData? GetWorldDataByIndex(int index) => At(worldChatDatas, index);

    public TestChatData? GetInviteDataByIndex(int index) => At(inviteChatDatas, index);

    public TestChatData? GetPrivateDataByIndex(int index) => At(privateChatDatas, index);

    private static TestChatData? At(LimitContainer<TestChatData> list, int index) => index >= 0 && index < list.Count ? list.Get(index) : null;
}
