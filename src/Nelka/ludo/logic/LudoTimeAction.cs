namespace Nelka.Ludo.Logic;

/// <summary>Payload of the time-action event: which seat's action of which kind was queued.</summary>
public sealed class LudoTimeAction
{
    public int Indx;
    public LudoTimeActionType actionType;

    public LudoTimeAction(int indx, LudoTimeActionType actionType)
    {
        Indx = indx;
        this.actionType = actionType;
    }
}
