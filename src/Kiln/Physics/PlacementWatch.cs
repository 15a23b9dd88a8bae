/*
 * Remembers a transform and its parents with their version numbers, and compares them again on
 * each call to Changed, which also stores what it saw for the next call.
 */
namespace Kiln.Physics;

/// <summary>Tells whether a transform or any of its parents moved since the last look.</summary>
sealed class PlacementWatch
{
    Transform?[] chain = new Transform?[4];
    int[] versions = new int[4];
    int count = -1;

    public void Reset() => count = -1;

    public bool Changed(Transform transform)
    {
        var changed = false;
        var i = 0;
        for (var t = transform; t != null; t = t.Parent, i++)
        {
            if (i == chain.Length)
            {
                Array.Resize(ref chain, i * 2);
                Array.Resize(ref versions, i * 2);
            }
            if (i < count && chain[i] == t && versions[i] == t.Version) continue;
            chain[i] = t;
            versions[i] = t.Version;
            changed = true;
        }
        // Catches a chain that got shorter while its remaining links still match. After Reset the
        // count is -1, so the next call reports a change.
        changed |= i != count;
        count = i;
        return changed;
    }
}
