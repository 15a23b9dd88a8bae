using Kiln;
using XFramework;

// Deliberately bad types for the logic-folder rule: each uses the engine or the bus in one way only.
namespace Nelka.Tests.Fixtures.Ludo.Logic;

public sealed class HoldsAnEngineObject
{
    public SceneObject? Piece;
}

public sealed class NotifiesInsideABody
{
    public void Move(int steps) => Subscriber.Inst.Notify(steps, null);
}

public sealed class LogsThroughTheEngineInALambda
{
    public Action Later(string text) => () => Log.Info(text);
}

public sealed class SubscribesThroughTheEventManager
{
    public bool Listening(int id)
    {
        var events = Subscriber.Inst as EventManager;
        return events != null && id > 0;
    }
}

/// <summary>Plain C# only: the rule lets it pass.</summary>
public sealed class CountsSteps
{
    private readonly List<int> steps = [];

    public int Total => steps.Sum();

    public void Add(int step) => steps.Add(step);
}
