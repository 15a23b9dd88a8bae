/*
 * Joins the scene lists of the features into one list, which the lookups and the printed listing
 * read. The list is built once, when the class is first initialised, and keeps the order written
 * here. That order is also the order of Names and Listing, and it decides which scene Find returns
 * if two share a name.
 */
using Nelka.Baloot.Hud;
using Nelka.Economy.Bag;
using Nelka.Economy.Chest;
using Nelka.Economy.HeadFrames;
using Nelka.Economy.Notices;
using Nelka.Economy.SignIn;
using Nelka.Economy.Store;
using Nelka.Economy.Surveys;
using Nelka.Economy.Unlocks;
using Nelka.Flow.Login;
using Nelka.Flow.Match;
using Nelka.Ludo.Board;
using Nelka.Ludo.Guide;
using Nelka.Ludo.Hud;
using Nelka.Ludo.Hud.Chat;
using Nelka.Ludo.Hud.Dice;
using Nelka.Ludo.Hud.Expressions;
using Nelka.Ludo.Hud.Items;
using Nelka.Ludo.Hud.Menu;
using Nelka.Ludo.Hud.Results;
using Nelka.Ludo.Hud.Seats;
using Nelka.Ludo.Hud.Watchers;
using Nelka.Ludo.Match;
using Nelka.Social.Friends;
using Nelka.Social.Mail;
using Nelka.UI.Shell.Lobby;
using Nelka.UI.Shell.Popups;
using Nelka.UI.Shell.Settings;
using Nelka.UI.Shell.Tips;
using XFramework;

namespace Nelka.UI.Scenes;

/// <summary>Every panel scene by name. Each feature lists its scenes beside its panels; a new feature adds its list here.</summary>
public static class PanelScenes
{
    /// <summary>
    /// Reading each list runs that class's own initialiser, so a list that throws makes this class
    /// unusable, and one that reads All while being built finds it still null. Some entries carry
    /// their full namespace because their namespaces are not imported; the Social chat list also
    /// needs it to stay apart from the Ludo ChatScenes.
    /// </summary>
    public static readonly IReadOnlyList<PanelScene> All =
    [
        .. LobbyScenes.All,
        .. Nelka.Profile.Avatar.AvatarScenes.All,
        .. Nelka.Flow.CreateRole.CreateRoleScenes.All,
        .. Nelka.Profile.Wardrobe.WardrobeScenes.All,
        .. SettingScenes.All,
        .. LoginScenes.All,
        .. PopupScenes.All,
        .. TipsScenes.All,
        .. MatchScenes.All,
        .. LudoMatchScenes.All,
        .. BoardScenes.All,
        .. TableScenes.All,
        .. DiceScenes.All,
        .. ResultScenes.All,
        .. ItemScenes.All,
        .. MenuScenes.All,
        .. ChatScenes.All,
        .. ExpressionScenes.All,
        .. WatcherScenes.All,
        .. SeatScenes.All,
        .. GuideScenes.All,
        .. ChestScenes.All,
        .. SignInScenes.All,
        .. Nelka.Economy.Tasks.TaskScenes.All,
        .. Nelka.Economy.Rank.RankScenes.All,
        .. MailScenes.All,
        .. FriendScenes.All,
        .. Nelka.Social.Chat.Panel.ChatScenes.All,
        .. UnlockScenes.All,
        .. BagScenes.All,
        .. NoticeScenes.All,
        .. SurveyScenes.All,
        .. HeadFrameScenes.All,
        .. Nelka.Profile.Card.PlayerCardScenes.All,
        .. Nelka.Profile.Avatar.AvatarWidgetScenes.All,
        .. StoreScenes.All,
        .. ScriptScenes.All,
        .. BalootTableScenes.All,
        .. Nelka.Baloot.Match.BalootMatchScenes.All,
        .. Nelka.Sdk.SdkScenes.All,
    ];

    public static IEnumerable<string> Names => All.Select(s => s.Name);

    /// <summary>
    /// The match is exact and case-sensitive; an unknown name gives null, so callers must handle
    /// that.
    /// </summary>
    public static PanelScene? Find(string name) => All.FirstOrDefault(s => s.Name == name);

    /// <summary>One line per scene: its name, padded, and what it shows.</summary>
    public static IEnumerable<string> Listing()
    {
        // The longest name plus two spaces sets the column: if it has 10 letters, the width is 12
        // and a 4-letter name gets 8 spaces. Max would throw on an empty list.
        var width = All.Max(s => s.Name.Length) + 2;
        return All.Select(s => s.Name.PadRight(width) + s.About);
    }
}
