using Kiln.UI;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Flow.Match;

/// <summary>The game choice: Baloot or Ludo, each announced on the bus without a payload.</summary>
public sealed class UISelectGame : UIPanel
{
    public Button? balootBtn;
    public Button? ludoBtn;

    protected override void OnCreated()
    {
        base.OnCreated();
        variables.SetAllField(this);
        balootBtn?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.SELECT_GAME_BALOOT));
        ludoBtn?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.SELECT_GAME_LUDO));
    }
}
