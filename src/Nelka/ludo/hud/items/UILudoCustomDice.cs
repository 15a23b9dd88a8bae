using Kiln.UI;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Ludo.Hud.Items;

/// <summary>The face picker of the custom die: button i raises the pick of face i + 1.</summary>
public sealed class UILudoCustomDice : UIPanel
{
    public Button? bgClose;
    public Button[] diceBtns = [];

    protected override void OnCreated()
    {
        base.OnCreated();
        bgClose?.OnClick.AddListener(Close);
        for (var i = 0; i < diceBtns.Length; i++)
        {
            var index = i;
            diceBtns[i].OnClick.AddListener(() =>
            {
                Subscriber.Inst.Notify(EventKeys.LUDO_PROP_CUSTOM_DICE, index);
                Close();
            });
        }
    }

    public void Open() => Owner.OwnActive = true;

    public void Close() => Owner.OwnActive = false;
}
