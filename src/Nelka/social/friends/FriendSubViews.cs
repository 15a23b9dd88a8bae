using System.Globalization;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.UI.Panels;
using XFramework;
using Option = CommonProto.CommonEnum.FriendOptionType;

namespace Nelka.Social.Friends;

/// <summary>A page of the friends panel: a list, the note shown while it is empty, and the buttons hidden with it.</summary>
public abstract class FriendListView : UIPanel
{
    public SceneObject? notHaveFriendReq;
    private RecyclingListView? list;
    private bool setUp;

    /// <summary>The list; a page starts hidden, so its parts are found when first asked for, not only when it first shows.</summary>
    public RecyclingListView? List
    {
        get
        {
            EnsureSetUp();
            return list;
        }
    }

    public bool Shown => Owner.OwnActive;

    /// <summary>The row template of the list.</summary>
    protected abstract string RowTemplate { get; }

    /// <summary>The objects hidden while the note shows.</summary>
    protected virtual IEnumerable<SceneObject?> BulkButtons => [];

    protected override void OnCreated()
    {
        base.OnCreated();
        EnsureSetUp();
    }

    protected void EnsureSetUp()
    {
        if (setUp) return;
        setUp = true;
        SetUp();
    }

    protected virtual void SetUp()
    {
        notHaveFriendReq = Transform.Find("Empty")?.Owner;
        list = Find<RecyclingListView>("List");
        var scroll = Find<ScrollRect>("List");
        if (list == null || scroll?.Content == null) return;
        list.ScrollRect = scroll;
        if (scroll.Content.Find(RowTemplate) is RectTransform template) list.AddTemplate(RowTemplate, template);
    }

    public void ShowNotHaveReqTips(bool state)
    {
        EnsureSetUp();
        if (notHaveFriendReq != null) notHaveFriendReq.OwnActive = state;
        foreach (var button in BulkButtons)
            if (button != null) button.OwnActive = !state;
    }

    public void OnCloseBtn() => Owner.OwnActive = false;

    protected void Raise(Option option) =>
        Subscriber.Inst.Notify(EventKeys.SOCIAL_SEND_FRIEND_OPTION, new ReqFriendOptionInfo { OptionType = option, FriendIds = ["-1"] });

    protected T? Find<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();
}

/// <summary>The pending requests, with accept-all and refuse-all.</summary>
public sealed class UISocialFriendRequestPanel : FriendListView
{
    public Button? deleteAllBtn;
    public Button? acceptAllBtn;

    protected override string RowTemplate => "FriendReqItem";

    protected override IEnumerable<SceneObject?> BulkButtons => [deleteAllBtn?.Owner, acceptAllBtn?.Owner];

    protected override void SetUp()
    {
        base.SetUp();
        deleteAllBtn = Find<Button>("DeleteAllBtn");
        acceptAllBtn = Find<Button>("AcceptAllBtn");
        deleteAllBtn?.OnClick.AddListener(() => Raise(Option.DelRequest));
        acceptAllBtn?.OnClick.AddListener(() => Raise(Option.Accept));
    }
}

/// <summary>The recent fellow players, two to a row.</summary>
public sealed class UISocialRecentPanel : FriendListView
{
    protected override string RowTemplate => "RecentItemRoot";
}

/// <summary>The black list, with remove-all.</summary>
public sealed class UIBlackListPanel : FriendListView
{
    public Button? deleteAllBtn;

    protected override string RowTemplate => "BlackListItem";

    protected override IEnumerable<SceneObject?> BulkButtons => [deleteAllBtn?.Owner];

    protected override void SetUp()
    {
        base.SetUp();
        deleteAllBtn = Find<Button>("DeleteAllBtn");
        deleteAllBtn?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.SOCIAL_DELETE_BLACK_LIST, new long[] { -1 }));
    }
}

/// <summary>
/// The add-friend view: nearby players, or the result of a search by id or name. A six-digit id searches
/// as it is typed; the search button searches any text; the change button asks for other nearby players
/// at most every three seconds.
/// </summary>
public sealed class UISocialSearchPlayerPanel : FriendListView
{
    public const float ChangeCoolDown = 3;

    public InputField? searchInput;
    public Button? searchBtn;
    public Button? cancelSearchBtn;
    public Button? changeBtn;
    public float time;

    protected override string RowTemplate => "SearchPlayerItemRoot";

    protected override void SetUp()
    {
        base.SetUp();
        searchInput = Find<InputField>("Search/Input");
        searchBtn = Find<Button>("Search/SearchBtn");
        cancelSearchBtn = Find<Button>("Search/CancelBtn");
        changeBtn = Find<Button>("ChangeBtn");
        searchInput?.OnValueChanged.AddListener(OnInput);
        searchBtn?.OnClick.AddListener(OnSearch);
        cancelSearchBtn?.OnClick.AddListener(() =>
        {
            if (searchInput != null) searchInput.Text = "";
        });
        changeBtn?.OnClick.AddListener(OnChange);
        if (cancelSearchBtn != null) cancelSearchBtn.Owner.OwnActive = false;
    }

    protected override void OnFrame()
    {
        if (changeBtn == null || changeBtn.Interactable) return;
        time += Engine.Require().Clock.Delta;
        if (time <= ChangeCoolDown) return;
        time = 0;
        changeBtn.Interactable = true;
    }

    /// <summary>A text read as a search at once: exactly six characters naming a non-zero id.</summary>
    public static bool IsTypedId(string text) =>
        text.Length == 6 && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id != 0;

    private void OnInput(string text)
    {
        var empty = text.Length == 0;
        if (changeBtn != null) changeBtn.Owner.OwnActive = empty;
        if (cancelSearchBtn != null) cancelSearchBtn.Owner.OwnActive = !empty;
        if (empty) Subscriber.Inst.Notify(EventKeys.SOCIAL_CHANGE_SEARCH_STATE, SocialSearchFriendType.PeopleNearby);
        else if (IsTypedId(text)) Search(text);
    }

    private void OnSearch()
    {
        var text = searchInput?.Text ?? "";
        if (text.Length == 0) UIManager.Inst?.ShowTips("friend_player_id", UI.Shell.Popups.CommonTipsType.CommonTips, null);
        else Search(text);
    }

    private static void Search(string text)
    {
        Subscriber.Inst.Notify(EventKeys.SOCIAL_SEND_FRIEND_OPTION, new ReqFriendOptionInfo { OptionType = Option.Search, FriendIds = [text] });
        Subscriber.Inst.Notify(EventKeys.SOCIAL_CHANGE_SEARCH_STATE, SocialSearchFriendType.AccurateSearch);
    }

    private void OnChange()
    {
        if (changeBtn != null) changeBtn.Interactable = false;
        time = 0;
        Subscriber.Inst.Notify(EventKeys.SOCIAL_CHANGE_NEARBY_PLAYER);
    }
}
