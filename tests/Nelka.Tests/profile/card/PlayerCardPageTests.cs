/*
 * Opens the card's scenes from the built content through PanelSceneHost and checks page logic
 * without a lobby or server. Card looks the panel up in the stage, so a test must open a scene
 * before using it. The tests change process-wide settings, which are saved on construction and put
 * back in Dispose.
 */
using Kiln;
using Nelka.Flow;
using Nelka.Profile.Card;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI.Scenes;
using XFramework;

namespace Nelka.Tests.Profile.Card;

/// <summary>The card's pages on the built content: the edit counters, the country search and the other page's buttons.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class PlayerCardPageTests : KernelTest, IDisposable
{
    /// <summary>
    /// Field initialisers run before the base constructor, so both values are read before any
    /// set-up can change them.
    /// </summary>
    private readonly string previousData = PathUtils.PersistentDataPath;
    private readonly int previousLanguage = Setting.Inst.lauguage;
    private readonly PanelSceneHost scenes;

    public PlayerCardPageTests(KernelEngine engine) : base(engine)
    {
        CreateServices();
        PanelSceneHost.UseBuiltContent(Root);
        scenes = new PanelSceneHost(Host);
    }

    private UIPlayerInfos Card => scenes.Stage.View!.Get<UIPlayerInfos>()!;

    [Fact]
    public void The_edit_counters_count_utf16_units_past_the_limit_and_an_emoji_as_two()
    {
        scenes.Open("player-card-own");
        // An emoji is a surrogate pair: "Nour" and the emoji are 4 + 2 = 6. Text over the limit is
        // still counted in full, 17/16, not cut.
        var own = Card.userInfosPage!.localInfos!;
        (UIEditTextPage Page, string Text, string Shown)[] cases =
        [
            (own.editNamePage!, new string('a', 17), "17/16"),
            (own.editNamePage!, "Nour🎴", "6/16"),
            (own.editNamePage!, "", "0/16"),
            (own.descriptionPage!, "أحب 🎴", "6/120"),
        ];
        foreach (var (page, text, shown) in cases)
        {
            page.ShowCount(text);
            Assert.Equal(shown, page.lengthLimitText!.Text);
        }
    }

    /// <summary>
    /// The typed text may sit anywhere in the English name: "gyp" is inside "Egypt".
    /// </summary>
    [Theory]
    [InlineData("egy")]
    [InlineData("EGY")]
    [InlineData("gyp")]
    public void The_country_search_finds_a_country_whatever_the_case_typed(string typed)
    {
        scenes.Open("player-card-own");
        // The search goes by the displayed name, so the language must be set before Filter runs.
        Setting.Inst.lauguage = Setting.English;
        var countries = Card.userInfosPage!.localInfos!.countryEditPage!;

        countries.Filter(typed);
        Assert.Equal(["country_EG"], countries.showCountry.Select(c => c.Lang));
        countries.Filter("");
        Assert.Equal(Nelka.Profile.Tables.CountryConfig.Inst.Rows.Count(), countries.showCountry.Count);
    }

    [Fact]
    public void Away_from_the_lobby_the_other_page_offers_no_invitation_and_moves_the_friend_and_chat_buttons_to_its_place()
    {
        scenes.Open("player-card-other");
        var other = Card.userInfosPage!.otherInfos!;

        Assert.False(other.invitePlayBtn!.Owner.OwnActive);
        foreach (var button in new[] { other.addFriendBtn!, other.privateChatBtn! })
            Assert.Equal(UIOtherInfos.NoInviteAt, ((RectTransform)button.Transform).AnchoredPosition);
    }

    /// <summary>
    /// Hides the base method. Because the class lists IDisposable again, a call through the
    /// interface lands here, and base.Dispose has to be called by hand, last.
    /// </summary>
    public new void Dispose()
    {
        Setting.Inst.lauguage = previousLanguage;
        scenes.TearDown();
        PathUtils.PersistentDataPath = previousData;
        base.Dispose();
    }
}
