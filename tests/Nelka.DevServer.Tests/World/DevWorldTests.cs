/*
 * Tests DevWorld and its stores against real SQLite files, each test in its own temp folder. Most
 * open a world, act through stores such as Players, Codes, Ludo and Chests, and read the totals
 * back. The durability tests open the same folder or a copy of it again, and the schema tests
 * change or replace the file before a world opens it. SQLite's pooled connections outlive their
 * using blocks, so the pools are cleared wherever the file must really be closed.
 */
using Microsoft.Data.Sqlite;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.World;

public sealed class DevWorldTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// A pooled connection keeps the file open after it is disposed, and on Windows an open file
    /// would stop the folder from being deleted.
    /// </summary>
    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        folder.Dispose();
    }

    [Fact]
    public void A_new_player_is_named_after_the_user_and_starts_with_the_starting_gold_and_diamonds()
    {
        using var world = new DevWorld(folder.Path);

        var uid = world.Players.PlayerOf("layla");

        Assert.Equal(DevWorld.FirstPlayerId, uid);
        Assert.Equal(new WorldPlayer(uid, "layla", "layla", 1, 1, 0), world.Players.Player(uid));
        Assert.Equal([(1, DevWorld.StartGold), (2, DevWorld.StartDiamonds)], world.Players.Items(uid).Select(i => (i.ItemId, i.Num)));
        // Asking again for a known user returns the same id and registers nobody, so after "omar"
        // the count is 2.
        Assert.Equal(uid, world.Players.PlayerOf("layla"));
        Assert.Equal(uid + 1, world.Players.PlayerOf("omar"));
        Assert.Equal(2, world.Players.Registered);
    }

    [Fact]
    public void The_log_is_folded_into_the_file_by_its_own_checkpointer_and_then_starts_over_instead_of_growing()
    {
        var log = "";
        long firstSize;
        using (var world = new DevWorld(folder.Path))
        {
            log = world.FilePath + "-wal";
            for (var i = 0; i < 200; i++) world.Players.PlayerOf("first-" + i);
            var folded = world.FoldLog();
            // Folded equal to Log means that every page of the log was copied into the main file;
            // Log above 0 rules out an empty log passing the check.
            Assert.True(folded is { Log: > 0 } f && f.Folded == f.Log, "not folded: " + folded);
            firstSize = new FileInfo(log).Length;

            for (var i = 0; i < 200; i++) world.Players.PlayerOf("again-" + i);
            // The second batch overwrites the log from its start, so the file keeps its size;
            // without the fold it would have been appended.
            Assert.Equal(firstSize, new FileInfo(log).Length);
        }
        using var reopened = new DevWorld(folder.Path);
        // Both batches count, 200 from the main file and 200 written after the fold.
        Assert.Equal(400, reopened.Players.Registered);
    }

    [Fact]
    public void A_first_place_fills_a_free_chest_slot_and_with_every_slot_full_the_chest_is_zero()
    {
        using var world = new DevWorld(folder.Path);
        var winner = world.Players.PlayerOf("winner");
        var second = world.Players.PlayerOf("second");
        var chests = new List<int>();

        // One table more than there are slots: with slots 0 to 3 the first four wins each fill
        // one, and the fifth finds none free.
        for (var table = 0; table < ChestStore.Slots + 1; table++)
        {
            var room = "room-" + table;
            world.Ludo.TakeBets(room, 1001, DevWorld.GoldId, 10, [(0, winner), (2, second)]);
            var settled = world.Ludo.Settle(room, [new LudoSettlement(0, 1, 18, 0, 0), new LudoSettlement(2, 2, 0, 0, 0)]);
            // Results come in the order of the settlements: -1 for the second place, which earns
            // no chest, against 0 for a winner without a free slot.
            Assert.Equal(-1, settled[1]);
            chests.Add(settled[0]);
        }

        Assert.Equal([.. Enumerable.Repeat(ChestStore.LudoChest, ChestStore.Slots), 0], chests);
        Assert.Equal([0, 1, 2, 3], world.Chests.Of(winner).Select(c => c.Slot));
        Assert.All(world.Chests.Of(winner), c => Assert.Equal(ChestStore.LudoChest, c.ChestId));
        Assert.Empty(world.Chests.Of(second));
    }

    [Fact]
    public void A_restart_keeps_every_players_gold_items_used_codes_and_first_entry()
    {
        long uid;
        using (var world = new DevWorld(folder.Path))
        {
            uid = world.Players.PlayerOf("saved");
            world.Players.Change(uid, "test", new ItemChange(DevWorld.GoldId, -300), new ItemChange(7, 2));
            world.Codes.Use(uid, "Spring", new ItemChange(DevWorld.DiamondId, 5));
            // Enter is true only for the first entry, so the same call after the restart must
            // return false.
            Assert.True(world.Players.Enter(uid, 966));
        }

        using var reopened = new DevWorld(folder.Path);

        Assert.Equal([(1, DevWorld.StartGold - 300), (2, DevWorld.StartDiamonds + 5), (7, 2L)], reopened.Players.Items(uid).Select(i => (i.ItemId, i.Num)));
        // The code was used as "Spring"; both the lookup and the second use must match it whatever
        // the case.
        Assert.True(reopened.Codes.Used(uid, "SPRING"));
        Assert.Null(reopened.Codes.Use(uid, "spring", new ItemChange(DevWorld.DiamondId, 5)));
        Assert.False(reopened.Players.Enter(uid, 966));
        Assert.Equal(966, reopened.Players.Player(uid)!.Nation);
    }

    [Fact]
    public void An_acknowledged_write_is_in_the_files_while_the_server_still_runs()
    {
        // What is on disk right after the call returns, without a clean close: a copy of the files as a killed process leaves them.
        var world = new DevWorld(folder.Sub("live"));
        // The world stays open until the copy has been checked, because closing it could fold the
        // log and hide a write that had not reached the files.
        var uid = world.Players.PlayerOf("killed");
        world.Players.Change(uid, "purchase", new ItemChange(DevWorld.GoldId, 1234));
        Directory.CreateDirectory(folder.Sub("copy"));
        // The -shm file is only the shared index of the log, which SQLite rebuilds from the -wal
        // file. The -wal file must be copied, since it can hold the newest commits.
        foreach (var file in Directory.GetFiles(folder.Sub("live"), DevWorld.FileName + "*").Where(f => !f.EndsWith("-shm", StringComparison.Ordinal)))
            File.Copy(file, Path.Combine(folder.Sub("copy"), Path.GetFileName(file)));

        using var copy = new DevWorld(folder.Sub("copy"));

        Assert.Equal(DevWorld.StartGold + 1234, copy.Players.Count(uid, DevWorld.GoldId));
        world.Dispose();
    }

    /// <summary>
    /// A total of exactly zero is allowed, one below is not. In the last row the gold alone would
    /// pass, but the diamonds would fall below zero, so neither may change.
    /// </summary>
    [Theory]
    [InlineData(-10_001L, 0L)]
    [InlineData(-10_000L, 0L)]
    [InlineData(500L, -101L)]
    public void A_change_that_would_leave_a_total_below_zero_changes_nothing(long gold, long diamonds)
    {
        using var world = new DevWorld(folder.Path);
        var uid = world.Players.PlayerOf("spender");

        var result = world.Players.Change(uid, "purchase", new ItemChange(DevWorld.GoldId, gold), new ItemChange(DevWorld.DiamondId, diamonds));

        var expected = DevWorld.StartGold + gold >= 0 && DevWorld.StartDiamonds + diamonds >= 0;
        Assert.Equal(expected, result != null);
        Assert.Equal(expected ? DevWorld.StartGold + gold : DevWorld.StartGold, world.Players.Count(uid, DevWorld.GoldId));
        Assert.Equal(DevWorld.StartDiamonds, world.Players.Count(uid, DevWorld.DiamondId));
    }

    [Fact]
    public void A_change_reports_the_new_totals_and_the_amounts_and_the_ledger_keeps_them()
    {
        using var world = new DevWorld(folder.Path);
        var uid = world.Players.PlayerOf("ledger");

        // Changes to one item in a single call apply in order, each giving its own record: +250
        // and then -50 report start + 250 and start + 200.
        var records = world.Players.Change(uid, "match", new ItemChange(DevWorld.GoldId, 250), new ItemChange(DevWorld.GoldId, -50))!;

        Assert.Equal([(1, DevWorld.StartGold + 250, 250L), (1, DevWorld.StartGold + 200, -50L)], records.Select(r => (r.ItemId, r.Num, r.changeNum)));
        Assert.Equal(DevWorld.StartGold + 200, world.Players.Count(uid, DevWorld.GoldId));
        using var connection = new SqliteConnection("Data Source=" + world.FilePath);
        connection.Open();
        using var command = connection.CreateCommand();
        // Reads through a separate connection, so it sees only committed rows; the reason filter
        // leaves out entries not made by this change.
        command.CommandText = "SELECT count(*) FROM ledger WHERE uid = " + uid + " AND reason = 'match'";
        Assert.Equal(2L, command.ExecuteScalar());
    }

    [Fact]
    public void Each_player_uses_a_code_once_whatever_its_case_and_spaces()
    {
        using var world = new DevWorld(folder.Path);
        var first = world.Players.PlayerOf("first");
        var second = world.Players.PlayerOf("second");
        var grant = new ItemChange(DevWorld.GoldId, 1000);

        Assert.NotNull(world.Codes.Use(first, "gift", grant));
        Assert.Null(world.Codes.Use(first, " GIFT ", grant));
        Assert.NotNull(world.Codes.Use(second, "Gift", grant));
        // The refused second use must not pay either, so the first player has one grant of 1000.
        Assert.Equal(DevWorld.StartGold + 1000, world.Players.Count(first, DevWorld.GoldId));
    }

    [Fact]
    public void The_file_records_its_schema_version_and_a_file_from_a_newer_server_is_refused()
    {
        using (var world = new DevWorld(folder.Path)) world.Players.PlayerOf("any");
        using (var connection = new SqliteConnection("Data Source=" + Path.Combine(folder.Path, DevWorld.FileName)))
        {
            connection.Open();
            Assert.Equal(WorldSchema.Latest, WorldSchema.Version(connection));
            using var command = connection.CreateCommand();
            // One above the latest version stands for a file whose layout this server cannot know.
            command.CommandText = "UPDATE schema_version SET version = " + (WorldSchema.Latest + 1);
            command.ExecuteNonQuery();
        }
        SqliteConnection.ClearAllPools();

        // A newer file is refused with an exception, unlike an unreadable one, which is set aside
        // and replaced by a new world.
        var refused = Assert.Throws<InvalidDataException>(() => new DevWorld(folder.Path));
        Assert.Contains("schema version " + (WorldSchema.Latest + 1), refused.Message);
    }

    [Fact]
    public void A_world_file_written_before_player_cards_opens_with_its_players_items_codes_and_chests()
    {
        // Copied in before the world opens, so the constructor finds an existing file at an older
        // schema instead of creating one.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "World", "Files", "world-v5.db"), Path.Combine(folder.Path, DevWorld.FileName));
        const long layla = DevWorld.FirstPlayerId;

        using var world = new DevWorld(folder.Path);

        // Null shows that the old file itself was opened; the values below could not come from a
        // fresh world.
        Assert.Null(world.SetAside);
        Assert.Equal(new WorldPlayer(layla, "layla", "Layla", 4, 2, 966) { Vip = 1 }, world.Players.Player(layla));
        Assert.Equal([(1, 9500L), (2, 120L)], world.Players.Items(layla).Select(i => (i.ItemId, i.Num)));
        Assert.True(world.Codes.Used(layla, "nelka2026"));
        Assert.Equal([new ChestRecord(0, ChestStore.BeginnerChestId, 0)], world.Chests.Of(layla));
        Assert.Equal(layla + 1, world.Players.PlayerOf("omar"));
    }

    [Theory]
    [InlineData("not a database")]
    [InlineData("tables ahead of the recorded version")]
    public void A_world_file_that_cannot_be_opened_is_kept_aside_and_a_new_world_starts(string fault)
    {
        var path = Path.Combine(folder.Path, DevWorld.FileName);
        if (fault == "not a database")
            File.WriteAllText(path, "saved games, but not a database");
        else
        {
            // Builds a file with the current tables and then records version 1, so the database is
            // readable but its version contradicts its tables.
            using (var world = new DevWorld(folder.Path)) world.Players.PlayerOf("layla");
            using var connection = new SqliteConnection("Data Source=" + path);
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "UPDATE schema_version SET version = 1";
            command.ExecuteNonQuery();
        }
        // Closes the pooled connections before the bytes are read; otherwise SQLite could still
        // change the file and the comparison below would fail.
        SqliteConnection.ClearAllPools();
        var before = File.ReadAllBytes(path);

        using var fresh = new DevWorld(folder.Path);

        Assert.NotNull(fresh.SetAside);
        Assert.Equal(before, File.ReadAllBytes(fresh.SetAside));
        Assert.Equal(0, fresh.Players.Registered);
        // The new world shares nothing with the old file, so its ids start again at the first one.
        Assert.Equal(DevWorld.FirstPlayerId, fresh.Players.PlayerOf("omar"));
    }
}
