/*
 * Checks how the game's JSON tables and build settings answer lookups, using small texts written
 * by each test. The table tests put a JSON file into a content root, run the table's load to its
 * end, then compare lookups and captured error logs with expected values. The settings tests feed
 * key=value text to PackageConfig, let CommonConfig take it over, and read the resulting flags and
 * addresses. Much of the state is static (LimitConfig.Inst, ShopConfig.Inst, ShopUIConfig.Inst,
 * PackageConfig, CommonConfig), so both classes sit in one xUnit collection, which keeps them from
 * running in parallel. Files must be written before the load that reads them.
 */
using Nelka.Flow.Tables;
using Nelka.Baloot.Tables;
using Nelka.Economy.Tables;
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

[Collection(ContentRootCollection.Name)]
public sealed class TableLookupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own content
    /// root, and Dispose releases it when the case ends.
    /// </summary>
    private readonly ContentRoot root = new();

    public void Dispose() => root.Dispose();

    /// <summary>
    /// Returns the same instance it was given, so a test can create and fill a table in one
    /// expression. The file name is not passed to the table: it must match the name the table
    /// itself reads, or the load will not see this JSON.
    /// </summary>
    private T Load<T>(T table, string file, string json) where T : IConfig
    {
        root.WriteConfig(file, json);
        TaskRunner.Run(table.Load());
        return table;
    }

    [Fact]
    public void Avatar_icon_paths_become_asset_keys_once_and_unknown_keys_fall_back_to_mrtx1()
    {
        // Three forms of path: mrtx1 and mrtx3 lack the asset folder and extension, while mrtx2 is
        // already a full asset key and must come through unchanged.
        var avatars = Load(new AvatarConfig(), "Avatar.json",
            "{\"mrtx1\":{\"Id\":\"mrtx1\",\"IconPath\":\"UI/Avatar/mrtx1\",\"ShowAvatar\":1}," +
            "\"mrtx2\":{\"Id\":\"mrtx2\",\"IconPath\":\"Assets/Res/UI/Avatar/mrtx2.png\"}," +
            "\"mrtx3\":{\"Id\":\"mrtx3\",\"IconPath\":\"UI/mrtx3\"}}");

        Assert.Equal("Assets/Res/UI/Avatar/mrtx1.png", avatars.Get("mrtx1")!.IconPath);
        // The repeated lookup guards against completing the path twice, which would put a second
        // folder prefix and ".png" on it.
        Assert.Equal("Assets/Res/UI/Avatar/mrtx1.png", avatars.Get("mrtx1")!.IconPath);
        Assert.Equal("Assets/Res/UI/Avatar/mrtx2.png", avatars.Get("mrtx2")!.IconPath);
        Assert.Equal("mrtx1", avatars.Get("nobody")!.Id);
        Assert.Equal("mrtx2.png", avatars.Get("mrtx2")!.GetIconName());
        Assert.Equal(new[] { "mrtx1", "mrtx2", "mrtx3" }, avatars.KeyList);

        // With three keys drawn evenly, the chance that 300 draws miss one is below 10^-52, so the
        // comparison of sets does not fail by luck in practice.
        var drawn = Enumerable.Range(0, 300).Select(_ => avatars.GetRandomKey()).ToHashSet();
        Assert.Equal(avatars.KeyList.ToHashSet(), drawn);
    }

    [Fact]
    public void Sound_resources_by_voice_type()
    {
        // Sound 1 has only an entry under 0, sound 2 has entries 1 and 2 but none under 0, and
        // sound 3 has no Res at all, so each takes a different way through GetRes.
        var sounds = Load(new AudioConfig(), "Sound.json",
            "{\"1\":{\"Id\":1,\"Res\":{\"0\":\"one\"}},\"2\":{\"Id\":2,\"Res\":{\"1\":\"male\",\"2\":\"female\"}},\"3\":{\"Id\":3}}");
        using var log = new LogCapture();

        // Entry 0 of sound 1 answers for voice types it does not list, such as 1 and 7. Sound 2
        // has no such entry, so asking it for type 0 yields an empty string and an error.
        Assert.Equal(new[] { "one", "one", "one" }, new[] { 0, 1, 7 }.Select(t => sounds.Get(1)!.GetRes(t)));
        Assert.Equal("female", sounds.Get(2)!.GetRes(2));
        Assert.Equal("", sounds.Get(2)!.GetRes(0));
        Assert.Equal("", sounds.Get(3)!.GetRes(1));
        Assert.Null(sounds.Get(99));

        // The three errors come from the last three lookups, in call order; the successful ones
        // log nothing.
        Assert.Equal(new[] { "找不到对应的类型的音频配置 0", "找不到对应的音频资源配置 3 1", "找不到对应的音频配置 99" }, log.Errors);
    }

    [Fact]
    public void Limit_conditions_parse_on_first_use_and_feed_the_ludo_entry_fee()
    {
        // The shared instance is loaded because the match table is given no limit table, yet its
        // fee has to come from one. Limit 1 has empty condition text, 101 a valid list, and 102
        // broken JSON.
        var limits = Load(LimitConfig.Inst, "Limit.json",
            "{\"1\":{\"Id\":1,\"ConditionsString\":\"\"}," +
            "\"101\":{\"Id\":101,\"ConditionsString\":\"[{\\\"conditionType\\\":\\\"Condition_Consume_Item\\\",\\\"Item_Id\\\":2,\\\"num\\\":30}]\"}," +
            "\"102\":{\"Id\":102,\"ConditionsString\":\"[{broken\"}}");
        var matches = Load(new LudoBonusMatchConfig(), "LudoBonusMatch.json",
            "{\"1001\":{\"Id\":1001,\"EntryCondition\":101,\"Num\":2},\"1002\":{\"Id\":1002,\"EntryCondition\":55}}");
        // Capturing starts after both loads, so the error about 102 found below shows that the
        // condition text is parsed when first read, not while loading.
        using var log = new LogCapture();

        Assert.Empty(limits.Get(1)!.LimitConfigConditionDataList);
        // The same list object must come back on the second read, which shows that the parsed
        // result is kept.
        Assert.Same(limits.Get(101)!.LimitConfigConditionDataList, limits.Get(101)!.LimitConfigConditionDataList);
        // The 30 can only be the num of limit 101, since match 1001 itself holds no such number.
        // Match 1002 points at limit 55, which is not in the table, and gets zeros instead of an
        // exception.
        Assert.Equal((30, 2), (matches.Get(1001)!.Money, matches.Get(1001)!.MoneyType));
        Assert.Equal((0, 0), (matches.Get(1002)!.Money, matches.Get(1002)!.MoneyType));
        Assert.Empty(limits.Get(102)!.LimitConfigConditionDataList);
        Assert.Single(log.ErrorsContaining("102"));
        Assert.Null(limits.GetFirstConditionData(404));
    }

    [Fact]
    public void Shop_indexes_keep_listed_goods_by_tab_and_log_duplicates_keeping_the_first()
    {
        // Tab 22 repeats the TabType 204 of tab 21, and tab 23 repeats its Sequence 1, both under
        // affiliation 2, so each triggers one duplicate message.
        root.WriteConfig("ShopUI.json",
            "{\"1\":{\"Id\":1,\"TabType\":2,\"Affiliation\":0,\"Sequence\":1}," +
            "\"21\":{\"Id\":21,\"TabType\":204,\"Affiliation\":2,\"Sequence\":1}," +
            "\"22\":{\"Id\":22,\"TabType\":204,\"Affiliation\":2,\"Sequence\":2}," +
            "\"23\":{\"Id\":23,\"TabType\":205,\"Affiliation\":2,\"Sequence\":1}}");
        // Goods 2 has IsSeal 0 and counts as unlisted, goods 3 repeats item 10, and goods 4 names
        // tab 99, which does not exist.
        root.WriteConfig("Shop.json",
            "{\"1\":{\"Id\":1,\"ItemId\":10,\"IsSeal\":1,\"TabId\":21}," +
            "\"2\":{\"Id\":2,\"ItemId\":11,\"IsSeal\":0,\"TabId\":21}," +
            "\"3\":{\"Id\":3,\"ItemId\":10,\"IsSeal\":4,\"TabId\":23}," +
            "\"4\":{\"Id\":4,\"ItemId\":12,\"IsSeal\":1,\"TabId\":99}}");
        using var log = new LogCapture();

        // Both files have to exist by now: the expected log opens with the two tab duplicates
        // ahead of any shop message, so loading the shop already builds the tab indexes. The
        // explicit tab load after it logs the same pair again.
        TaskRunner.Run(ShopConfig.Inst.Load());
        TaskRunner.Run(ShopUIConfig.Inst.Load());

        var shop = ShopConfig.Inst;
        Assert.Equal(new[] { 1 }, shop.GetShopConfigDataDic(2, 204)!.Keys);
        Assert.Null(shop.GetShopDataByItemId(11));
        // Goods 1 and 3 both sell item 10, and the first in the file stays in the index. Goods 4
        // is still found by its item although its tab is missing.
        Assert.Equal(1, shop.GetShopDataByItemId(10)!.Id);
        Assert.Equal(4, shop.GetShopDataByItemId(12)!.Id);
        Assert.Equal(21, shop.GetShopUIConfigDataByItemId(10)!.Id);
        Assert.Equal(21, ShopUIConfig.Inst.GetDataListByType(2, 204)!.Id);
        // The argument is matched against a top-level tab's TabType: tab 1 has TabType 2 and
        // Affiliation 0, and it is the parent of the tabs whose Affiliation is 2.
        Assert.Equal(1, ShopUIConfig.Inst.GetByAffiliation(2)!.Id);
        Assert.Null(ShopUIConfig.Inst.GetByAffiliation(7));
        Assert.Equal(new[]
        {
            "InitShopUIDictionary 出现相同子类型类型204  id22",
            "InitShopUIDictionary 出现相同排序1  id23",
            "ShopConfig 存在相同的Itemid10",
            "ShopUIConfig >>>找不到对应id99",
            "InitShopDictionary >>>找不到对应id4",
            "InitShopUIDictionary 出现相同子类型类型204  id22",
            "InitShopUIDictionary 出现相同排序1  id23",
            "ShopUIConfig >>>找不到对应affiliation 7",
        }, log.Errors);
    }

    [Fact]
    public void Lookups_with_logs_name_the_missing_key_and_lookups_of_an_unloaded_table_find_nothing()
    {
        // The tables below are new and never loaded, so a lookup has to cope with having no data
        // at all.
        using var log = new LogCapture();
        Assert.Null(new DefaultValueConfig().Get("marquee_speed"));
        Assert.Null(new UIPanelConfig().Get("UINowhere"));
        Assert.Null(new MessageErrorConfig().Get(42));
        Assert.Null(new EmojiConfig().Get(5));
        Assert.Null(new PokerResConfig().Get(6));
        Assert.Null(new BalootSunConfig().Get(7));
        // Lookups that return a number answer 0 for a missing key, where those that return a
        // record answer null.
        Assert.Equal(0, new BalootHokomConfig().GetPower(8));
        Assert.Null(new CountryConfig().Get(9));
        Assert.Equal(0, new VoiceTypeConfig().Get(10));
        Assert.Null(new RoleExpConfig().Get(11));
        // From here to the last lookup nothing is logged: the expected list ends with the message
        // for key 11.
        Assert.Empty(new EmojiConfig().GetEmojiDatasByType(1));
        Assert.Equal(0, new TaskPointConfig().GetMaxPoint());
        Assert.Null(new AvatarFrameConfig().Get(1));
        Assert.Null(new VipConfig().GetById(1));
        Assert.Null(new BalootModeTipsConfig().Get(1));
        // With no keys to draw from, the random pick falls back to the default avatar key.
        Assert.Equal("mrtx1", new AvatarConfig().GetRandomKey());

        Assert.Equal(new[]
        {
            "找不到对应的默认值配置 marquee_speed", "找不到对应的界面配置 UINowhere", "找不到对应的错误配置 {id}", "找不到表情配置 5",
            "找不到牌面资源 6", "BalootSunConfig 找不到对应的数据 7", "BalootHokomConfig 找不到对应的数据 8", "找不到对应的界面配置 9",
            "VoiceTypeConfig 找不到对应的数据 10", "RoleExpConfig 找不到对应的数据 11",
        }, log.Errors);
    }

    [Fact]
    public void Grouping_sorting_and_first_match_lookups_follow_file_order()
    {
        // The rows stand in the order 3, 1, 2, so a result sorted by id would differ from one in
        // file order: type 2 must give 3 and then 2.
        var emoji = Load(new EmojiConfig(), "Emoji.json",
            "{\"3\":{\"Id\":3,\"EmojiType\":2,\"IconName\":[\"a\"]},\"1\":{\"Id\":1,\"EmojiType\":1,\"IconName\":[\"b\",\"c\"]},\"2\":{\"Id\":2,\"EmojiType\":2}}");
        Assert.Equal(new[] { 3, 2 }, emoji.GetEmojiDatasByType(2).Select(e => e.Id));
        // Emoji 1 has two icon names and counts as dynamic; emoji 3 has one and does not.
        Assert.True(emoji.Get(1)!.IsDynamic);
        Assert.False(emoji.Get(3)!.IsDynamic);

        var tickets = Load(new BalootBonusMatchConfig(), "BalootBonusMatch.json",
            "{\"1002\":{\"Id\":1002},\"1001\":{\"Id\":1001},\"1004\":{\"Id\":1004},\"1003\":{\"Id\":1003}}");
        // This list is sorted by descending id, whatever the file order.
        Assert.Equal(new[] { 1004, 1003, 1002, 1001 }, tickets.SortedDatas.Select(t => t.Id));

        var countries = Load(new CountryConfig(), "Country.json",
            "{\"1\":{\"Id\":1,\"CountryCode\":\"SA\"},\"2\":{\"Id\":2,\"CountryCode\":\"AE\"},\"3\":{\"Id\":3,\"CountryCode\":\"SA\"}}");
        // SA occurs in rows 1 and 3, and the first row wins. The match is case-sensitive, so "sa"
        // finds nothing and gives 0, as does an empty code.
        Assert.Equal((1, 2, 0, 0), (countries.GetId("SA"), countries.GetId("AE"), countries.GetId("sa"), countries.GetId("")));

        var roles = Load(new CreateRoleConfig(), "CreateRole.json",
            "{\"1\":{\"Id\":1,\"Part\":0,\"MaleId\":[11,12],\"FemaleId\":[21]},\"2\":{\"Id\":2,\"Part\":9,\"MaleId\":[19]},\"3\":{\"Id\":3,\"Part\":12,\"MaleId\":[5]}}");
        // The result has ten slots indexed by Part, each holding the first id of the row's list
        // for that sex, or 0. Part 0 gives 11 and Part 9 gives 19, while Part 12 lies outside the
        // slots and is left out.
        Assert.Equal(new[] { 11, 0, 0, 0, 0, 0, 0, 0, 0, 19 }, roles.GetDefaultModels(1));
        // Argument 0 picks the female lists. Row 2 has none, so slot 9 stays 0.
        Assert.Equal(new[] { 21, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, roles.GetDefaultModels(0));

        var frames = Load(new AvatarFrameConfig(), "ShopAvatarFrame.json",
            "{\"800000\":{\"Id\":800000,\"ItemId\":800000},\"5\":{\"Id\":5,\"ItemId\":800005}}");
        // Frame 77 does not exist, so a loaded table answers with frame 800000; the unloaded table
        // in the test above gave null.
        Assert.Equal(800000, frames.Get(77)!.Id);
        Assert.Equal((5, 0, 800005), (frames.GetHeadFrameIdByItemId(800005), frames.GetHeadFrameIdByItemId(1), frames.GetHeadFrameItemIdById(5)));
        Assert.Equal(new[] { 800000, 800005 }, frames.GetHeadFrameItemIdList());

        var items = Load(new ItemConfig(), "ItemBase.json",
            "{\"1\":{\"Id\":1,\"Type\":1,\"ItemType\":1},\"2\":{\"Id\":2,\"Type\":1,\"ItemType\":2},\"3\":{\"Id\":3,\"Type\":1,\"ItemType\":1}}");
        // Runs after the load, since it groups the loaded items for the two-key lookup below.
        items.LoadTypeItemDatas();
        Assert.Equal(new[] { 1, 3 }, items.GetDatasByType(1, 1).Select(i => i.Id));
        Assert.Empty(items.GetDatasByType(5, 1));
    }
}

[Collection(ContentRootCollection.Name)]
public sealed class CommonConfigTests : IDisposable
{
    private readonly ContentRoot root = new();

    /// <summary>
    /// Runs before each test case. The "t." and "r." prefixes show in a finished address whether
    /// the test or the release host was used.
    /// </summary>
    public CommonConfigTests() => PackageConfig.ParseConfig(
        "noticeHostTest=t.notice\nnoticeHostRelease=r.notice\nquestionnaireHostTest=t.web\nquestionnaireHostRelease=r.web\n" +
        "reportHostTest=t.report\nreportHostRelease=r.report\nshareHostTest=t.share\nshareHostRelease=r.share");

    public void Dispose() => root.Dispose();

    [Fact]
    public void Without_the_debug_setting_the_build_is_a_test_build_with_test_endpoints()
    {
        // The settings parsed so far name neither a debug flag nor a channel, so the values
        // checked here are the defaults.
        CommonConfig.SetBuildPackageInfoData();

        Assert.True(CommonConfig.GameDebugModel);
        Assert.False(CommonConfig.Review);
        Assert.Equal(BuildPackageChannel.google, CommonConfig.GetBuildPackageInfoData().channel);
        Assert.Equal("com.vossa.and.nelka.test", CommonConfig.PackageName);
        Assert.Equal("http://t.notice/notice/get", CommonConfig.NoticeUrl);
        // The numbered placeholders stay in the address unfilled, for a caller to format.
        Assert.Equal("http://t.web/activity/list/{0}/{1}/{2}/{3}", CommonConfig.QuestionnaireUrl);
        Assert.Equal("http://t.report/complain/index.php", CommonConfig.ReportUrl);
        Assert.Equal("http://t.share/nelka/basics/?source={0}&lang={1}&sp={2}&timestamp={3}", CommonConfig.ShareUrl);
    }

    /// <summary>
    /// The two rows differ only in letter case, so the flag has to be read without regard to case.
    /// </summary>
    [Theory]
    [InlineData("false", "huaWei")]
    [InlineData("FALSE", "huaWei")]
    public void A_release_setting_selects_the_release_endpoints(string debug, string channel)
    {
        // Only two keys are given here, yet the release hosts from the constructor still apply
        // below: a later parse adds to the earlier settings and does not clear them.
        PackageConfig.ParseConfig($"gameDebugModel={debug}\nsdkChannel={channel}");
        CommonConfig.SetBuildPackageInfoData();

        Assert.True(CommonConfig.Review);
        Assert.Equal(BuildPackageChannel.huaWei, CommonConfig.GetBuildPackageInfoData().channel);
        Assert.Equal("com.vossa.and.nelka", CommonConfig.PackageName);
        Assert.Equal("https://r.notice/notice/get", CommonConfig.NoticeUrl);
        Assert.Equal("https://r.web/activity/list/{0}/{1}/{2}/{3}", CommonConfig.QuestionnaireUrl);
        // The release report address is just the host's root, while the test build appends a path
        // to it.
        Assert.Equal("http://r.report/", CommonConfig.ReportUrl);
        Assert.Equal("https://r.share/nelka/basics/?source={0}&lang={1}&sp={2}&timestamp={3}", CommonConfig.ShareUrl);
    }

    /// <summary>
    /// The rows cover a scheme, a path, user information, a port above the maximum of 65535, and an
    /// empty host. Each must give null, not a half-built address.
    /// </summary>
    [Theory]
    [InlineData("http://t.notice")]
    [InlineData("t.notice/notice")]
    [InlineData("user@t.notice")]
    [InlineData("t.notice:99999")]
    [InlineData("")]
    public void A_notice_or_survey_host_with_a_scheme_path_or_bad_port_gives_no_address(string host)
    {
        PackageConfig.ParseConfig($"noticeHostTest={host}\nquestionnaireHostTest={host}");
        CommonConfig.SetBuildPackageInfoData();

        Assert.Null(CommonConfig.NoticeUrl);
        Assert.Null(CommonConfig.QuestionnaireUrl);
    }

    [Fact]
    public void A_host_with_a_port_is_a_host()
    {
        PackageConfig.ParseConfig("noticeHostTest=127.0.0.1:8650");
        CommonConfig.SetBuildPackageInfoData();

        Assert.Equal("http://127.0.0.1:8650/notice/get", CommonConfig.NoticeUrl);
    }

    /// <summary>
    /// The digit row matters for the channel: the JSON test below reads channel 0 as google, so
    /// accepting "1" here would change the result.
    /// </summary>
    [Theory]
    [InlineData("gameDebugModel=maybe\nsdkChannel=apple")]
    [InlineData("gameDebugModel=1\nsdkChannel=1")]
    [InlineData("gameDebugModel=\nsdkChannel=")]
    public void Unreadable_or_empty_settings_keep_the_current_values(string settings)
    {
        PackageConfig.ParseConfig(settings);
        CommonConfig.SetBuildPackageInfoData();
        Assert.True(CommonConfig.GameDebugModel);
        Assert.Equal(BuildPackageChannel.google, CommonConfig.GetBuildPackageInfoData().channel);
    }

    [Fact]
    public void Build_information_from_json_replaces_the_record_and_a_bad_text_keeps_it()
    {
        // The first text switches to release so that the second, which switches back, has
        // something to change. Between them they show the channel given as a name and as a number,
        // and property names matched without regard to case.
        CommonConfig.SetBuildPackageInfoData("{\"gameDebugModel\":false,\"channel\":\"huaWei\"}");
        Assert.True(CommonConfig.Review);
        CommonConfig.SetBuildPackageInfoData("{\"GAMEDEBUGMODEL\":true,\"channel\":0}");
        Assert.Equal((true, BuildPackageChannel.google), (CommonConfig.GameDebugModel, CommonConfig.GetBuildPackageInfoData().channel));

        using var log = new LogCapture();
        // The text has a string where a flag belongs and lacks its closing brace. The record set
        // just before must survive, with one error logged.
        CommonConfig.SetBuildPackageInfoData("{\"gameDebugModel\":\"no\"");
        Assert.True(CommonConfig.GameDebugModel);
        Assert.Single(log.Errors);
    }
}
