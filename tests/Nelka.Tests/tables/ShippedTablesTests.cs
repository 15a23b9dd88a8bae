/*
 * Validates the shipped table files as a connected set: ids, language keys and resources named in
 * one table must resolve in another. The constructor copies the files and loads the start-up and
 * lobby tables for each test, after which the tests read the shared table instances. Tables
 * outside those two sequences are loaded by the test that needs them. Most failures therefore
 * point to the data, although the tests also tie the files to the table classes and to the panel
 * names in code.
 */
using System.Globalization;
using System.Text.Json;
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
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Tests.Tables;

/// <summary>The shipped table files hang together: references between tables and language keys resolve.</summary>
[Collection(ContentRootCollection.Name)]
public sealed class ShippedTablesTests : IDisposable
{
    private readonly ContentRoot root = new();

    public ShippedTablesTests()
    {
        root.CopyShippedConfigs();
        // Runs to the end before a test begins, because the lookups in the tests read the loaded
        // tables directly.
        TaskRunner.Run(ConfigLoadOrder.LoadInOrder(ConfigLoadOrder.Startup.Concat(ConfigLoadOrder.Lobby)));
    }

    public void Dispose() => root.Dispose();

    /// <summary>
    /// Found by reflection, so a new table class is checked without being added to a list here.
    /// </summary>
    private static IEnumerable<Type> TableClasses =>
        typeof(IConfig).Assembly.GetTypes().Where(t => !t.IsAbstract && typeof(IConfig).IsAssignableFrom(t));

    [Fact]
    public void Every_table_class_loads_its_shipped_file_and_every_shipped_file_has_a_class()
    {
        using var log = new LogCapture();
        var files = new HashSet<string>();
        foreach (var type in TableClasses)
        {
            // A new instance is used because the shared one may already be loaded from the
            // constructor. This requires each table class to have a public parameterless
            // constructor.
            var table = (IConfig)Activator.CreateInstance(type)!;
            TaskRunner.Run(table.Load());
            Assert.True(table.Loaded, type.Name);
            files.Add(table.ConfigFile);
        }
        Assert.Empty(log.Errors);
        // Compares both sides as sorted names, so a file without a class fails just as a class
        // without a file does. The set counts a file once even if several classes name it.
        Assert.Equal(files.Order(), Directory.GetFiles(AssetsPath.ConfigPathRoot).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void On_demand_tables_line_up_with_the_others()
    {
        // These tables are in neither sequence run by the constructor, so they have to be loaded
        // before their rows are read.
        foreach (var table in new IConfig[] { CreateRoleConfig.Inst, CreateRoleVoiceConfig.Inst, SevenDaysSignInConfig.Inst, MailConfig.Inst,
                     AddFriendInteractiveConfig.Inst, QuickPhraseConfig.Inst })
            TaskRunner.Run(table.Load());
        foreach (var gender in new[] { 0, 1 })
        {
            // A 0 among the default models means that there is no item for that slot and is
            // skipped; every other id must be an item of the same gender.
            foreach (var model in CreateRoleConfig.Inst.GetDefaultModels(gender).Where(m => m != 0))
                Assert.Equal(gender, ItemConfig.Inst.GetById(model)!.Sex);
            foreach (var voice in CreateRoleVoiceConfig.Inst.Get(gender)!.VoiceTypes)
            {
                // Each voice a role can choose needs a resource in the sounds looked up here, the
                // second of which depends on the gender: 1101 for 1 and 1102 for 0.
                Assert.NotEqual("", AudioConfig.Inst.Get(30)!.GetRes(voice));
                Assert.NotEqual("", AudioConfig.Inst.Get(gender == 1 ? 1101 : 1102)!.GetRes(voice));
            }
        }
        var days = SevenDaysSignInConfig.Inst.GetDatas();
        // Requires exactly the days 1 to 7 in this order, so a gap, a repeat or an eighth day
        // fails.
        Assert.Equal(Enumerable.Range(1, 7), days.Select(d => d.Day));
        Assert.All(days, d => Assert.True(ConfigHelper.IdCountParse(d.Reward1).Count >= 2));
        foreach (var key in MailConfig.Inst.Rows.SelectMany(m => new[] { m.TitleName, m.EmailEdit, m.EmailTitle })
                     .Concat(AddFriendInteractiveConfig.Inst.Rows.Select(r => r.Tips1))
                     .Concat(QuickPhraseConfig.Inst.GetAllData().Select(q => q.KeyValue)))
            HasText(key);
    }

    /// <summary>
    /// The key goes into the failure message, since a bare false would not tell which of the many
    /// keys is missing.
    /// </summary>
    private static void HasText(string key) => Assert.True(LanguageConfig.Inst.Datas!.ContainsKey(key), "language key " + key);

    [Fact]
    public void Every_language_key_of_the_tables_has_a_row_with_all_three_texts()
    {
        // The keys are gathered across the tables first, so that one loop can check them all
        // against the language table.
        var keys = ItemConfig.Inst.Rows.SelectMany(r => new[] { r.NameId, r.Des })
            .Concat(ShopConfig.Inst.Rows.Select(r => r.ItemName))
            .Concat(ShopUIConfig.Inst.Rows.Select(r => r.TabName))
            .Concat(ShopGiftConfig.Inst.Rows.Select(r => r.ItemName))
            .Concat(AvatarFrameConfig.Inst.Rows.Select(r => r.ItemDesc))
            .Concat(MessageErrorConfig.Inst.Rows.Select(r => r.Error))
            .Concat(CountryConfig.Inst.Rows.Select(r => r.Lang))
            .Concat(BalootBonusMatchConfig.Inst.Rows.Select(r => r.NameId))
            .Concat(BalootModeTipsConfig.Inst.Rows.Select(r => r.NameId))
            .Concat(TaskConfig.Inst.Rows.Select(r => r.Des));
        foreach (var key in keys) HasText(key);
        Assert.All(LanguageConfig.Inst.Rows, row =>
        {
            Assert.False(string.IsNullOrEmpty(row.Chinese) || string.IsNullOrEmpty(row.English) || string.IsNullOrEmpty(row.Arabic), row.ID);
            // Pins the numbers that select a language: 1 reads the Arabic text, 6 the Chinese and
            // 10 the English.
            Assert.Equal(row.Arabic, row.Get(1));
            Assert.Equal(row.Chinese, row.Get(6));
            Assert.Equal(row.English, row.Get(10));
        });
    }

    [Fact]
    public void Items_named_by_other_tables_exist()
    {
        // Plain ids and ids packed in reward texts end up in one sequence; IdCountParse splits a
        // reward text into pairs, of which only the Id is used here. For a compose row both the
        // item and the one it refers to must exist.
        var items = ShopConfig.Inst.Rows.Select(r => r.ItemId)
            .Concat(ShopGiftConfig.Inst.Rows.Select(r => r.ItemId))
            .Concat(AvatarFrameConfig.Inst.Rows.Select(r => r.ItemId))
            .Concat(PaidExpConfig.Inst.Rows.Select(r => r.ItemId))
            .Concat(ComposeConfig.Inst.Rows.SelectMany(r => new[] { r.Id, r.Compose }))
            .Concat(DefaultValueConfig.Inst.Get("Initial_shop_item")!.ArrVal.Select(v => v.GetInt32()))
            .Concat(TaskConfig.Inst.Rows.Select(r => r.TaskReward).Concat(TaskPointConfig.Inst.Rows.Select(r => r.ActivenessChest))
                .SelectMany(ConfigHelper.IdCountParse).Select(p => p.Id));
        foreach (var id in items) Assert.True(ItemConfig.Inst.GetById(id) != null, "item " + id);
        // Items 1 and 2 share the Type and differ only in ItemType, so code that tells them apart
        // depends on the second value.
        Assert.Equal((1, 1), (ItemConfig.Inst.GetById(1)!.Type, ItemConfig.Inst.GetById(1)!.ItemType));
        Assert.Equal((1, 2), (ItemConfig.Inst.GetById(2)!.Type, ItemConfig.Inst.GetById(2)!.ItemType));
    }

    [Fact]
    public void Store_defaults_and_tabs_line_up()
    {
        // An item a player starts with must also be found through the shop's own lookup by item
        // id; being in the item table is not enough.
        foreach (var itemId in DefaultValueConfig.Inst.Get("Initial_shop_item")!.ArrVal.Select(v => v.GetInt32()))
            Assert.NotNull(ShopConfig.Inst.GetShopUIConfigDataByItemId(itemId));
        foreach (var tab in new[] { 202, 204, 205, 206 })
            Assert.NotNull(ShopConfig.Inst.GetShopConfigDataDic(2, tab));
        // The keys are sorted because a dictionary promises no order; only the set of 1 to 4
        // matters.
        Assert.Equal(new[] { 1, 2, 3, 4 }, ShopUIConfig.Inst.GetAffiliationDic(2)!.Keys.Order());
        Assert.NotNull(AvatarFrameConfig.Inst.GetHeadFrameDataByItemId(AvatarFrameConfig.DefaultFrameKey));
    }

    [Fact]
    public void Match_entry_fees_unlocks_and_card_art_resolve()
    {
        foreach (var match in LudoBonusMatchConfig.Inst.Rows)
        {
            Assert.True(match.Money > 0, "entry fee of " + match.Id);
            Assert.Contains(match.MoneyType, new[] { 1, 2 });
            Assert.Contains(match.Num, new[] { 2, 4 });
        }
        // The condition of an unlock row is the key of a row in the limit table, so a wrong value
        // would leave that unlock without its rule.
        foreach (var unlock in FunctionLockConfig.Inst.Rows)
            Assert.NotNull(LimitConfig.Inst.Get(unlock.Conditions));
        // Compared without sorting, so the 25 rows must also stand in the file in the order 1001
        // to 1025. The match ids further down are sorted first and need only be without gaps.
        Assert.Equal(Enumerable.Range(1001, 25), FunctionLockConfig.Inst.Datas!.Keys);
        // Rows without a positive ResId have no picture and are passed over. The 32 that remain
        // each need art and a power from 1 to 8 in the Sun table.
        foreach (var card in BalootHokomConfig.Inst.Rows.Where(r => r.ResId > 0))
        {
            Assert.NotNull(PokerResConfig.Inst.Get(card.ResId));
            Assert.InRange(BalootSunConfig.Inst.GetPower(card.Id), 1, 8);
        }
        Assert.Equal(32, BalootHokomConfig.Inst.Rows.Count(r => r.ResId > 0));
        Assert.Equal(Enumerable.Range(1001, BalootBonusMatchConfig.Inst.Rows.Count()), BalootBonusMatchConfig.Inst.Datas!.Keys.Order());
        // Covers two separate ranges, 0 to 19 and 100 to 105.
        foreach (var id in Enumerable.Range(0, 20).Concat(Enumerable.Range(100, 6)))
            Assert.NotNull(BalootModeTipsConfig.Inst.Get(id));
    }

    [Fact]
    public void Required_defaults_are_present_and_numbers_written_as_text_read_invariantly()
    {
        foreach (var key in new[] { "aspectRatioThreshold", "Initial_gold", "unloaded_show_avatar", "Ludo_Prop_open", "Ludo_Prop_close",
                     "get_exp_animation1", "get_exp_animation2", "get_exp_animation3", "switch_perspective_games",
                     "switch_perspective_time", "ludo_item_cost", "Initial_shop_item", "friend_receive_gold", "marquee_speed",
                     "friend_num_limit", "chat_world_sendtimes", "chat_character limit", "bind_reward_items" })
            Assert.NotNull(DefaultValueConfig.Inst.Get(key));
        // The number is stored as text with a decimal point, so parsing with the machine's culture
        // could fail or give another value where a comma is the separator.
        var threshold = float.Parse(DefaultValueConfig.Inst.Get("aspectRatioThreshold")!.StrVal, CultureInfo.InvariantCulture);
        Assert.InRange(threshold, 1f, 3f);
        // The property names of this text are item ids, so each name is parsed as a number and
        // looked up; the amounts are not checked.
        using var rewards = JsonDocument.Parse(DefaultValueConfig.Inst.Get("bind_reward_items")!.DictString);
        foreach (var reward in rewards.RootElement.EnumerateObject())
            Assert.NotNull(ItemConfig.Inst.GetById(int.Parse(reward.Name, CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Panels_avatars_servers_and_levels_are_usable()
    {
        // Every panel the code names has a row, and every row is a panel the code can open.
        var named = typeof(UINames).GetFields().Select(f => (string)f.GetRawConstantValue()!).Where(v => !v.StartsWith("Assets/", StringComparison.Ordinal));
        // GetRawConstantValue works on constants only, so a static readonly field added to the
        // class would make this throw. Values that begin with the asset prefix are paths, not
        // panel names, and are filtered out.
        Assert.Equal(named.Order(), UIPanelConfig.Inst.Rows.Select(p => p.Id).Order());
        Assert.All(UIPanelConfig.Inst.Rows, p => Assert.StartsWith("Assets/Res/UI/", UIPanelConfig.Inst.Get(p.Id)!.Path));
        Assert.NotNull(UIPanelConfig.Inst.Get("UIMain"));
        Assert.NotNull(AvatarConfig.Inst.Get("mrtx2"));
        Assert.All(ServerListConfig.Inst.Rows, s => Assert.StartsWith("http://127.0.0.1:", s.Uri));
        var thresholds = RoleExpConfig.Inst.Rows.Select(r => r.Exp).ToList();
        // Sorted order alone would allow equal neighbours; together with the distinct count it
        // makes the thresholds strictly increasing, so that no two levels share one.
        Assert.Equal(thresholds.Order(), thresholds);
        Assert.Equal(thresholds.Count, thresholds.Distinct().Count());
        Assert.NotNull(LobbyPlayerLeisureConfig.Inst.Get(0));
        Assert.NotNull(LobbyPlayerLeisureConfig.Inst.Get(1));
        Assert.Equal(120, TaskPointConfig.Inst.GetMaxPoint());
        // Shows how a sound row combines with a voice: row 30 with voice 1501 gives the path of
        // the female recording.
        Assert.Equal("Assets/Res/Audio/Voice/female_your_turn", AudioConfig.Inst.Get(30)!.GetRes(1501));
    }
}
