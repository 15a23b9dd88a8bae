using CommonProto;

namespace Nelka.Ludo.Hud;

/// <summary>The stand-in re-roll widget: it keeps the offer, the automatic switch and the last state.</summary>
public sealed class ReDice
{
    public bool Armed { get; private set; }

    public bool AutoReRoll { get; private set; }

    public ReRollInfo? Info { get; private set; }

    public void SetReRoll(bool armed, float showAfter, float decideSeconds) => Armed = armed;

    public void RefreshReRollInfo(ReRollInfo? info) => Info = info;

    public void SetReDice(bool open) => AutoReRoll = open;
}
