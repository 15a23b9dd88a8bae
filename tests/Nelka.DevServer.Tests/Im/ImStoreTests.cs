/*
 * Checks the message store directly, without a relay or sockets: numbering, unread counts,
 * trimming and acknowledgements. Each test commits batches through world.Im and then reads them
 * back. Reopen swaps the world for a new one on the same folder, so what is read afterwards must
 * have come from disk.
 */
using Nelka.DevServer.Im;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.Im;

public sealed class ImStoreTests : IDisposable
{
    private const long A = 100_101;
    private const long B = 100_102;
    private const long C = 100_103;
    private readonly TempFolder folder = new();
    private DevWorld world;

    public ImStoreTests() => world = new DevWorld(folder.Path);

    public void Dispose()
    {
        world.Dispose();
        // Pooled SQLite connections can keep the database file open after the world is disposed,
        // which could stop the folder from being deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Dispose();
    }

    /// <summary>
    /// The text goes into the JSON unescaped, so it must hold no quotes or backslashes.
    /// </summary>
    private static Pending Private(long from, long to, string text) => new(ImStore.PrivateKey(from, to), from, 1, "{\"text\":\"" + text + "\"}", 1, to);

    /// <summary>
    /// The old world is closed before a second one opens the same data. Read world.Im afresh
    /// afterwards, since a store taken earlier belongs to the closed world.
    /// </summary>
    private void Reopen()
    {
        world.Dispose();
        world = new DevWorld(folder.Path);
    }

    [Fact]
    public void A_batch_commits_in_its_order_with_each_receivers_numbers_and_unread_counts_which_go_on_after_a_reopen()
    {
        var committed = world.Im.Commit([
            Private(A, B, "1"), Private(C, B, "2"), Private(A, B, "3"),
            new Pending(ImRelay.WorldKey, A, 1, "{\"text\":\"w\"}", 1, null),
            Private(B, A, "4"), Private(A, B, "5"),
        ]);

        // The slice cuts the nine characters before the text and the two after it, so {"text":"1"}
        // gives 1.
        Assert.Equal(["1", "2", "3", "w", "4", "5"], committed.Select(c => c.Message.Body[9..^2]));
        Assert.True(committed.Zip(committed.Skip(1)).All(p => p.First.Message.Uid < p.Second.Message.Uid));
        // Read as receiver, delivery number, unread count. Numbers run per receiver over all
        // conversations, while unread counts run per conversation: C's message is B's number 2 but
        // the first unread from C. The world message has no single receiver and so no delivery.
        Assert.Equal(["B 1 1", "B 2 1", "B 3 2", "-", "A 1 1", "B 4 3"],
            committed.Select(c => c.Delivery is { } d ? (d.Player == A ? "A" : "B") + " " + d.Number + " " + d.Unread : "-"));

        Reopen();
        var later = world.Im.Commit([Private(A, B, "6")]);

        Assert.Equal(new Delivery(B, 5, 4), later[0].Delivery);
        Assert.Equal([1L, 2, 3, 4, 5], world.Im.Undelivered(B).Select(u => u.Number));
    }

    [Fact]
    public void A_conversation_keeps_its_last_thousand_messages_across_batches_and_a_reopen()
    {
        var key = ImStore.PrivateKey(A, B);
        var uids = new List<long>();
        // Neither batch of 600 passes the limit alone; together they make 1200, so the trimming
        // has to count what earlier batches stored.
        for (var batch = 0; batch < 2; batch++)
            uids.AddRange(world.Im.Commit([.. Enumerable.Range(0, 600).Select(i => Private(A, B, "m" + i))]).Select(c => c.Message.Uid));

        Assert.Equal(ImStore.Kept, world.Im.Count(key));
        Reopen();
        uids.Add(world.Im.Commit([Private(A, B, "last")])[0].Message.Uid);

        Assert.Equal(ImStore.Kept, world.Im.Count(key));
        // Asking from the second oldest kept message must give a page that starts with the oldest
        // one and has nothing before it.
        var (page, hasMore) = world.Im.Page(key, uids[^(ImStore.Kept - 1)], ImStore.PageCap);
        Assert.Equal(uids[^ImStore.Kept], page[0].Uid);
        Assert.False(hasMore);
    }

    [Fact]
    public void An_acknowledgement_counts_before_the_next_read_of_undelivered_messages_without_a_commit_between()
    {
        world.Im.Commit([Private(A, B, "1"), Private(A, B, "2"), Private(A, B, "3")]);

        world.Im.Acknowledge(B, 2);
        // A lower number after a higher one must not take the acknowledgement back, or message 2
        // would show up again.
        world.Im.Acknowledge(B, 1);

        Assert.Equal([3L], world.Im.Undelivered(B).Select(u => u.Number));
        Reopen();
        Assert.Equal([3L], world.Im.Undelivered(B).Select(u => u.Number));
    }
}
