/*
 * Lets the player search a table of countries and send a new choice to the server. OpenPage seeds
 * both selections with the saved id and starts a refresh, which filters the table into showCountry
 * and sizes the recycled list by it; the list then calls OnGetItemByIndex to fill its rows. A
 * choice arrives as the SELECT_COUNTRY event, heard only between OnShown and OnHidden, and changes
 * nothing but newSelect and the row marks until OnSave sends it.
 */
using System.Collections;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Profile.Tables;
using Nelka.UI.Language;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Card;

/// <summary>
/// The country page: every country of the table (or those whose shown name holds the search text,
/// compared in lower case), the saved one and the chosen one marked; save sends the choice only when
/// it differs from the saved country.
/// </summary>
public sealed class UICountryEditPanel : UIPanel
{
    public const string ItemTemplate = "CountryItem";

#pragma warning disable IDE1006 // the system's field names
    public InputField? SearchInput;
    public RecyclingListView? scrollView;
    public Button? SearchBtn;
    public Button? cancelSearchBtn;
    public Button? saveBtn;
    public Button? closeBtn;
    public int savedSelect;
    public int newSelect;
    public readonly List<CountryConfigData> showCountry = [];
#pragma warning restore IDE1006

    private readonly EventSubscriptions shownSubs = new();
    private TaskHandle? refreshing;

    public RecyclingListView? ScrollView => scrollView;

    protected override void OnCreated()
    {
        if (scrollView != null)
        {
            if (scrollView.Owner.Get<ScrollRect>() is { } scroll && scroll.Content?.Find(ItemTemplate) is RectTransform row)
            {
                scrollView.ScrollRect = scroll;
                scrollView.AddTemplate(ItemTemplate, row);
            }
            scrollView.BindItem = OnGetItemByIndex;
            // The list starts empty; DoRefresh sets the real count once showCountry is filled.
            scrollView.Count = 0;
        }
        // Typing only shows or hides the cancel button; the filter itself runs on submit or on a
        // search click.
        SearchInput?.OnValueChanged.AddListener(text => cancelSearchBtn?.Owner.SetObjActive(!string.IsNullOrEmpty(text)));
        SearchInput?.OnSubmit.AddListener(_ => Refresh());
        SearchBtn?.OnClick.AddListener(Refresh);
        cancelSearchBtn?.OnClick.AddListener(() =>
        {
            // The text is emptied before Refresh, so that Filter reads an empty search and takes
            // every row.
            if (SearchInput != null) SearchInput.Text = "";
            Refresh();
        });
        saveBtn?.OnClick.AddListener(OnSave);
        closeBtn?.OnClick.AddListener(() => Owner.SetObjActive(false));
    }

    protected override void OnShown() => shownSubs.On(EventKeys.SELECT_COUNTRY, row => Choose(row.Id));

    protected override void OnHidden() => shownSubs.Clear();

    public void OpenPage(int countryConfId)
    {
        Owner.SetObjActive(true);
        savedSelect = countryConfId;
        newSelect = countryConfId;
        Refresh();
    }

    public void Refresh()
    {
        // An earlier run may still be waiting at its yield; stopping it keeps two refreshes from
        // overlapping on the same list.
        Executer.StopCoroutineMT(refreshing);
        refreshing = Executer.RunCoroutineMT(DoRefresh());
    }

    /// <summary>Fills <see cref="showCountry"/> with the rows the search text finds, in table order.</summary>
    public void Filter(string? search)
    {
        var text = (search ?? "").ToLowerInvariant();
        showCountry.Clear();
        foreach (var row in CountryConfig.Inst.Rows)
        {
            // The search "ran" finds "France", as both sides are lowered first. A row without a
            // shown name can be found only by an empty search.
            if (text.Length == 0) showCountry.Add(row);
            else if (UIText.Get(row.Lang) is { Length: > 0 } name && name.ToLowerInvariant().Contains(text, StringComparison.Ordinal)) showCountry.Add(row);
        }
    }

    private IEnumerator DoRefresh()
    {
        Filter(SearchInput?.Text);
        if (scrollView == null) yield break;
        scrollView.Count = showCountry.Count;
        scrollView.JumpToStart();
        yield return null;
        // Redraws the rows after the pause, since an index that was already on show can now stand
        // for a different country.
        scrollView.Refresh();
    }

    private void Choose(int id)
    {
        newSelect = id;
        // The rows take their marks from newSelect when they are bound, so they must be bound
        // again for the mark to move.
        scrollView?.Refresh();
    }

    private void OnSave()
    {
        // Choosing another country and then the saved one again sends nothing, because only the
        // final ids are compared.
        if (newSelect != savedSelect) Game.Inst?.TCP?.SendChangeNation(newSelect);
        Owner.SetObjActive(false);
    }

    public void OnGetItemByIndex(int index, SceneObject item)
    {
        if (index < 0 || index >= showCountry.Count) return;
        var row = showCountry[index];
        (item.Get<CountryItem>() ?? item.Add<CountryItem>()).SetData(row, row.Id == newSelect, row.Id == savedSelect);
    }
}
