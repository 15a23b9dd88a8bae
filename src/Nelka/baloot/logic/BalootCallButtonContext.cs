using CommonProto;

namespace Nelka.Baloot.Logic;

/// <summary>A call button offered to the local player; one that is not optional is shown disabled.</summary>
public readonly record struct BalootCallButtonContext(bool Optional, CommonEnum.BalootCallButton ButtonType)
{
    public static BalootCallButtonContext From(CallButton button) => new(button.Optional, (CommonEnum.BalootCallButton)button.ButtonEnum);
}
