using Kiln.Behavior;
using XFramework;

namespace Nelka.Baloot.Table.Behavior;

/// <summary>
/// A Baloot task of the behaviour tree: plays one animator state on one avatar that the room finds,
/// reports running while the avatar is in that state, and may announce a moment in "Event".
/// </summary>
public abstract class BalootAction : ActionTask
{
    public const string EventName = "Event";
    public const float StartAt = 0.25f;

#pragma warning disable IDE1006 // the system's field names
    protected IBalootSeats? baloot;
    protected PlayerBaloot? player;
#pragma warning restore IDE1006

    public SharedBalootEvent? SharedEvent { get; private set; }

    public void SetBaloot(IBalootSeats? room)
    {
        baloot = room;
        SharedEvent = Tree?.GetVariable(EventName) as SharedBalootEvent;
    }

    protected void Announce(BalootEvent moment)
    {
        if (SharedEvent != null) SharedEvent.Value = moment;
    }

    /// <summary>The avatar plays the state from a quarter of its length, when there is an avatar.</summary>
    protected void PlayOn(PlayerBaloot? avatar, string animName)
    {
        player = avatar;
        player?.Play(animName, StartAt, 0);
    }

    /// <summary>Running while the avatar is in the state; success once it has left it, or without an avatar.</summary>
    protected BehaviorStatus RunningCheck(string animName) => player != null && player.IsAnimState(animName) ? BehaviorStatus.Running : BehaviorStatus.Success;

    protected static void Log(string line) => LogManager.LogInfo(line);
}
