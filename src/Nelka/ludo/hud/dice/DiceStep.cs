using System.Globalization;
using Kiln;
using Kiln.UI;
using XFramework;

namespace Nelka.Ludo.Hud.Dice;

/// <summary>One button of the dice choice: the squares its die moves and the die's place in the seat's dice list.</summary>
public sealed class DiceStep : Component
{
    public int point;
    public int diceIndx;
    public Label? stepText;
    [NotCloned] public Button? stepBtn;
    [NotCloned] public List<Action<DiceStep>> ClickEvent = [];

    protected override void OnCreated()
    {
        stepBtn = Owner.Get<Button>();
        stepBtn?.OnClick.AddListener(OnStepClick);
    }

    public void SetDicePoint(int point, int diceIdx)
    {
        this.point = point;
        diceIndx = diceIdx;
        if (stepText != null) stepText.Text = point.ToString(CultureInfo.InvariantCulture);
    }

    public void OnStepClick()
    {
        foreach (var click in ClickEvent.ToArray()) click(this);
    }

    public void DestroyStep()
    {
        stepBtn?.OnClick.RemoveListener(OnStepClick);
        Owner.Destroy();
    }
}
