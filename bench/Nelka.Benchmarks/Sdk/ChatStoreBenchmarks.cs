/*
 * Measures a chat store taking history pages and bursts, and the parsing of one list text. Setup
 * builds the store and the text once; Fresh then empties the store and prepares 200 pages and 200
 * bursts outside the timed part. The two store benchmarks walk through those lists with the shared
 * round counter, so an iteration's calls work on a store that already holds the messages of the
 * calls before them.
 */
using BenchmarkDotNet.Attributes;
using Kiln;
using Nelka.Sdk.Manager;
using Vossa.IM.SDK;

namespace Nelka.Benchmarks.Sdk;

/// <summary>
/// The chat store on the main thread: a 10-message history page (target at most 1 ms) and a 50-message
/// burst of new messages (target at most 2 ms), each on a store reset before the round; and record
/// parsing, one 10-message list text read (messages per second = 10 / time).
/// </summary>
[MemoryDiagnoser]
public class ChatStoreBenchmarks
{
    private const int Rounds = 200;
    private static readonly IMConversation World = new(IMConversationType.Private, "22");

    private readonly List<List<VSAIMMessage>> pages = [];
    private readonly List<List<VSAIMMessage>> bursts = [];
    private HeadlessHost host = null!;
    private VossaSDKMgr store = null!;
    private string pageText = "";
    private int round;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleLevel = LogLevel.Warning;
        host = new HeadlessHost();
        host.Engine.MakeCurrent();
        store = new VossaSDKMgr { openLogMsgInfo = false };
        pageText = VSAIMMessage.ToListJsonString(Messages(0, 10));
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [IterationSetup]
    public void Fresh()
    {
        store.ResetChatList();
        store.SetRecentConversationList([World]);
        // Set again after the two calls above, so the timed calls start with the flag off whatever
        // those calls did to it.
        store.openLogMsgInfo = false;
        round = 0;
        pages.Clear();
        bursts.Clear();
        for (var i = 0; i < Rounds; i++)
        {
            // Uid ranges never overlap: page 1 holds 1,000,010 to 1,000,019 and the last burst
            // ends at 5,009,999. Repeated uids would measure the handling of duplicates instead of
            // new messages.
            pages.Add(Messages(1_000_000 + i * 10, 10));
            bursts.Add(Messages(5_000_000 + i * 50, 50));
        }
    }

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(Rounds)]
    public void HistoryPageOfTen() => store.SetChatHistoryMessageList(World, pages[round++ % Rounds], true);

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(Rounds)]
    public void BurstOfFifty() => store.SetChatMessageList(bursts[round++ % Rounds]);

    [Benchmark]
    public List<VSAIMMessage>? ParseTenMessages() => VSAIMMessage.ListFromJsonString(pageText);

    /// <summary>
    /// Uids rise by one and timestamps by 1,000 ms, so a list is in time order. The content is JSON
    /// nested in strings: the message content holds the user info as text, which holds its own
    /// extra as text, so parsing meets escaped quotes.
    /// </summary>
    private static List<VSAIMMessage> Messages(long firstUid, int count)
    {
        var list = new List<VSAIMMessage>(count);
        for (var i = 0; i < count; i++)
            list.Add(new VSAIMMessage
            {
                conversation = World,
                messageUid = firstUid + i,
                timestamp = 1_700_000_000_000 + (firstUid + i) * 1000,
                messageType = IMMessageContentType.Text,
                displayContent = "hello " + i,
                direction = IMMessageDirection.Receive,
                status = IMMessageStatus.Sent,
                content = new IMMessageContent { content = "hello " + i, extra = new IMUserInfo { gameUid = "22", name = "Zaid", extra = "{\"sex\":1}" }.ToJsonString() }.ToJsonString(),
            });
        return list;
    }
}
