/*
 * Checks that ConfigLoadOrder loads the tables strictly one after another, in a fixed order, and
 * carries on when one fails. A TaskRunner drives the loading sequence, and after each advance a
 * recorder notes which tables have become loaded; the resulting names are compared with a written
 * list. Each test first copies the shipped files into a content root and may then delete or spoil
 * some of them. The tables are shared instances, so what is loaded before a run matters to its
 * result.
 */
using System.Collections;
using Nelka.Baloot.Tables;
using Nelka.Economy.Tables;
using Nelka.Flow.Tables;
using Nelka.Kernel.Tables;
using Nelka.Ludo.Tables;
using Nelka.Net.Tables;
using Nelka.Profile.Tables;
using Nelka.Social.Tables;
using Nelka.Tables;
using Nelka.Tests.Support;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.Tests.Tables;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters because the
/// config path and the table instances are static.
/// </summary>
[Collection(ContentRootCollection.Name)]
public sealed class ConfigLoadOrderTests : IDisposable
{
    /// <summary>
    /// Written out by hand and not derived from ConfigLoadOrder, so that a table moved, added or
    /// dropped there makes the comparison fail.
    /// </summary>
    private static readonly string[] StartupOrder =
    {
        "LanguageConfig", "CountryConfig", "MessageErrorConfig", "AudioConfig", "UIPanelConfig", "AvatarConfig",
        "AvatarFrameConfig", "ShopUIConfig", "ShopConfig", "ItemConfig", "PaidExpConfig", "DefaultValueConfig",
        "RoleExpConfig", "ServerListConfig", "FunctionLockConfig", "EmojiConfig", "LimitConfig", "ComposeConfig",
        "ShopGiftConfig", "BalootHokomConfig", "BalootSunConfig", "BalootModeTipsConfig", "PokerResConfig",
        "LudoBonusMatchConfig", "TaskConfig", "TaskPointConfig", "VipConfig",
    };

    private readonly ContentRoot root = new();

    public void Dispose() => root.Dispose();

    /// <summary>Runs the sequence and notes each table as it becomes loaded, also between two steps of one frame.</summary>
    private static List<string> LoadAndRecordOrder(IConfig[] tables)
    {
        var order = new List<string>();
        var runner = new TaskRunner();
        // Attached before the start so that no advance goes unnoticed.
        runner.Advanced += RecordLoads(tables, order);
        runner.Start(ConfigLoadOrder.LoadInOrder(tables));
        runner.RunToEnd();
        return order;
    }

    private static Action RecordLoads(IConfig[] tables, List<string> order)
    {
        // ToList takes the snapshot now. Left lazy, the query would run again at each advance,
        // count the newly loaded tables as old ones, and record nothing.
        var loadedBefore = tables.Where(IsLoaded).ToList();
        return () =>
        {
            // Tables that become loaded between two notifications are added in array order, so the
            // real order shows only because the runner reports each advance. Adding to the order
            // inside the loop is allowed, as the loop enumerates the tables.
            foreach (var table in tables.Where(t => IsLoaded(t) && !loadedBefore.Contains(t) && !order.Contains(t.GetType().Name)))
                order.Add(table.GetType().Name);
        };
    }

    private static bool IsLoaded(IConfig table) => table.Loaded;

    [Fact]
    public void Start_up_loads_the_27_shipped_tables_one_after_another_without_an_error()
    {
        root.CopyShippedConfigs();
        using var log = new LogCapture();

        var order = LoadAndRecordOrder(ConfigLoadOrder.Startup);

        Assert.Equal(StartupOrder, order);
        Assert.Empty(log.Errors);
        // The recorder notes a table once even if it is listed twice, so duplicates in the
        // sequence need this separate count.
        Assert.Equal(27, ConfigLoadOrder.Startup.Distinct().Count());
    }

    [Fact]
    public async Task Tables_whose_files_are_read_and_parsed_load_one_after_another_in_one_frame()
    {
        root.CopyShippedConfigs();
        await Task.WhenAll(ConfigLoadOrder.Startup.Select(t => t.ReadAhead()));
        // Reading ahead must not mark a table as loaded; otherwise the recorder's snapshot would
        // leave it out.
        Assert.DoesNotContain(ConfigLoadOrder.Startup, IsLoaded);
        var runner = new TaskRunner();
        var order = new List<string>();
        runner.Advanced += RecordLoads(ConfigLoadOrder.Startup, order);

        runner.Start(ConfigLoadOrder.LoadInOrder(ConfigLoadOrder.Startup));
        // A single step has to finish the sequence, since nothing is left to wait for, and the
        // recorder still has to see each table on its own.
        runner.Step();

        Assert.True(runner.Done);
        Assert.Equal(StartupOrder, order);
    }

    [Fact]
    public void Lobby_entry_loads_its_tables_and_does_not_read_the_match_table_again()
    {
        root.CopyShippedConfigs();
        TaskRunner.Run(ConfigLoadOrder.LoadInOrder(ConfigLoadOrder.Startup));
        // With the file gone, a second read of this table would log an error, so the empty log
        // below proves that the lobby sequence leaves it alone. Its row 1001 must still be there
        // from start-up.
        File.Delete(AssetsPath.GetConfigPath("LudoBonusMatch.json"));
        using var log = new LogCapture();

        var order = LoadAndRecordOrder(ConfigLoadOrder.Lobby);

        Assert.Equal(new[] { "BalootBonusMatchConfig", "LobbyPlayerLeisureConfig" }, order);
        Assert.Empty(log.Errors);
        Assert.NotNull(LudoBonusMatchConfig.Inst.Get(1001));
        // The first sorted row is 1004 although the shipped ids begin at 1001, so the sorting does
        // not go by id.
        Assert.Equal(1004, BalootBonusMatchConfig.Inst.SortedDatas[0].Id);
    }

    [Fact]
    public void A_table_that_fails_is_logged_and_the_sequence_goes_on()
    {
        root.CopyShippedConfigs();
        // Two kinds of failure are set up: a missing file, and valid JSON whose Id is a word where
        // a number is needed.
        File.Delete(AssetsPath.GetConfigPath("Sound.json"));
        File.WriteAllText(AssetsPath.GetConfigPath("ItemBase.json"), "{\"1\":{\"Id\":\"gold\"}}");
        using var log = new LogCapture();

        var order = LoadAndRecordOrder(ConfigLoadOrder.Startup);

        // Except keeps the order of the remaining names, so this also shows that the tables after
        // each failure still load in sequence.
        Assert.Equal(StartupOrder.Except(new[] { "AudioConfig", "ItemConfig" }), order);
        Assert.Single(log.ErrorsContaining("解析配置文件失败 " + AssetsPath.GetConfigPath("Sound.json")));
        Assert.Single(log.ErrorsContaining("解析配置文件失败 " + AssetsPath.GetConfigPath("ItemBase.json")));
        // Lookups in a table that failed to load give null and do not throw.
        Assert.Null(AudioConfig.Inst.Get(10));
        Assert.Null(ItemConfig.Inst.GetById(1));
    }

    [Fact]
    public async Task A_table_parsed_ahead_is_not_loaded_until_its_load_and_a_text_that_does_not_parse_is_logged_there()
    {
        root.CopyShippedConfigs();
        File.WriteAllText(AssetsPath.GetConfigPath("ItemBase.json"), "{\"1\":{\"Id\":\"gold\"}}");
        using var log = new LogCapture();
        IConfig[] tables = [ItemConfig.Inst, VipConfig.Inst];

        // The spoiled text is already read here, but awaiting the tasks neither throws nor logs.
        // The failure is kept back until the table's own load, where it is logged once.
        await Task.WhenAll(tables.Select(t => t.ReadAhead()));

        Assert.DoesNotContain(tables, IsLoaded);
        Assert.Empty(log.Errors);
        TaskRunner.Run(ConfigLoadOrder.LoadInOrder(tables));
        Assert.False(ItemConfig.Inst.Loaded);
        Assert.True(VipConfig.Inst.Loaded);
        Assert.Single(log.ErrorsContaining("解析配置文件失败 " + AssetsPath.GetConfigPath("ItemBase.json")));
    }
}
