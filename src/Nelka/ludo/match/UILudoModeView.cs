using Kiln;
using Nelka.Flow.Match;

namespace Nelka.Ludo.Match;

/// <summary>
/// The mode-choice view of the match page. Its seat centre previews the room kind: a public match shows
/// the local player beside the seats the mode fills, the other kinds show their name.
/// </summary>
public sealed class UILudoModeView : Component
{
    public UILudoMatchCenter? matchCenter;

    /// <summary>The front end whose local player the centre shows; the running game's unless the page names one.</summary>
    public GameMatcher? matcher;

    protected override void OnCreated() => matchCenter = Transform.Find("CenterFrame")?.Owner.Get<UILudoMatchCenter>();

    public void Init(LudoMatchEnterType matchEnterType)
    {
        if (matchCenter == null || CenterLayout(matchEnterType) is not { } layout) return;
        matchCenter.Build();
        matchCenter.matcher = matcher;
        matchCenter.Init(layout);
    }

    /// <summary>The centre's layout of the mode choice for the room kind; none for a quick start, which has no choice.</summary>
    public static UILudoMatchCenter.CenterType? CenterLayout(LudoMatchEnterType matchEnterType) => matchEnterType.roomType switch
    {
        UILudoMatchPage.PageRoomType.Normal => matchEnterType.playerNum == 2 ? UILudoMatchCenter.CenterType.NormalMod_2 : UILudoMatchCenter.CenterType.NormalMod_4,
        UILudoMatchPage.PageRoomType.Friend => UILudoMatchCenter.CenterType.FriendMod,
        UILudoMatchPage.PageRoomType.Team => UILudoMatchCenter.CenterType.TeamMod,
        UILudoMatchPage.PageRoomType.Vip => UILudoMatchCenter.CenterType.VipMod,
        _ => null,
    };
}
