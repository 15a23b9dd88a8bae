using Kiln;
using Kiln.UI;
using Nelka.Flow.Match;
using XFramework;

namespace Nelka.Ludo.Match;

/// <summary>Bound in a template under a lobby button: the button opens the Ludo match page of its game level.</summary>
public sealed class UILudoMatchEntryButton : Component
{
    public int level;

    protected override void OnCreated() =>
        Transform.Parent?.Owner.Get<Button>()?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.OPEN_LUDO_MATCH_ENTER, (GameLevel)level));
}
