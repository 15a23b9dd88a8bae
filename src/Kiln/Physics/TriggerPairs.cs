namespace Kiln.Physics;

/// <summary>
/// Finds, each step, the triggers overlapping other colliders (at least one of the two moving:
/// a rigid body or a controller) and reports pairs that began, lasted or ended. A pair whose
/// collider was disabled or destroyed ends at the next step.
/// </summary>
sealed class TriggerPairs(PhysicsSystem system)
{
    List<(Collider Trigger, Collider Other)> current = [];
    List<(Collider Trigger, Collider Other)> previous = [];
    HashSet<long> currentKeys = [];
    HashSet<long> previousKeys = [];
    readonly List<Collider> triggers = [];

    public void Run(IReadOnlyList<Collider> colliders)
    {
        (previous, current) = (current, previous);
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
        current.Clear();
        currentKeys.Clear();
        triggers.Clear();
        foreach (var c in colliders)
            if (c.IsTrigger) triggers.Add(c);
        foreach (var trigger in triggers) Collect(trigger);
        foreach (var (trigger, other) in previous)
            if (!currentKeys.Contains(Key(trigger, other))) Report(trigger, other, (h, c) => h.OnTriggerExited(c));
        foreach (var (trigger, other) in current)
        {
            if (previousKeys.Contains(Key(trigger, other))) Report(trigger, other, (h, c) => h.OnTriggerStayed(c));
            else Report(trigger, other, (h, c) => h.OnTriggerEntered(c));
        }
    }

    void Collect(Collider trigger)
    {
        foreach (var other in system.Query(trigger.Shape.Bounds))
        {
            if (other == trigger || !(trigger.Moves || other.Moves)) continue;
            var key = Key(trigger, other);
            if (currentKeys.Contains(key) || !Overlap(trigger.Shape, other.Shape)) continue;
            currentKeys.Add(key);
            current.Add((trigger, other));
        }
    }

    static long Key(Collider a, Collider b)
    {
        var (low, high) = a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);
        return ((long)low << 32) | (uint)high;
    }

    static bool Overlap(WorldShape a, WorldShape b) =>
        a is MeshShape && b is MeshShape ? a.Bounds.Intersects(b.Bounds) : Contact.Find(a, b, out _);

    /// <summary>Tells both sides, and the rigid body's object of each side when it is another object.</summary>
    static void Report(Collider trigger, Collider other, Action<ITriggerHooks, Collider> call)
    {
        Tell(trigger, other, call);
        Tell(other, trigger, call);
    }

    static void Tell(Collider side, Collider about, Action<ITriggerHooks, Collider> call)
    {
        PhysicsHookCalls.Send<ITriggerHooks>(side.Owner, h => call(h, about));
        var body = side.Body;
        if (body != null && body.Owner != side.Owner) PhysicsHookCalls.Send<ITriggerHooks>(body.Owner, h => call(h, about));
    }
}
