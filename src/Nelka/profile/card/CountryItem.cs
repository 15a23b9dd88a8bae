using Kiln;
using Kiln.UI;
using Nelka.Profile.Tables;
using Nelka.UI.Language;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Card;

/// <summary>One country of the country page: flag and name, a tick on the chosen one and a mark on the saved one; a tap chooses it.</summary>
public sealed class CountryItem : UIPanel
{
    private CountryConfigData? row;
    private bool hooked;

    public CountryConfigData? Row => row;

    public void SetData(CountryConfigData data, bool selected, bool saved)
    {
        row = data;
        Transform.Find("Flag")?.Owner.Get<Image>()?.SetSprite(data.NationFlag, false);
        if (Transform.Find("Name")?.Owner.Get<Label>() is { } name) name.Text = UIText.Get(data.Lang);
        Transform.Find("tick")?.Owner.SetObjActive(selected);
        Transform.Find("Saved")?.Owner.SetObjActive(saved);
        if (hooked || Owner.Get<Button>() is not { } button) return;
        hooked = true;
        button.OnClick.AddListener(() =>
        {
            if (row != null) Subscriber.Inst.Notify(EventKeys.SELECT_COUNTRY, row);
        });
    }
}
