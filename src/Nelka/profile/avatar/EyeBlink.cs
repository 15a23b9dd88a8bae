using System.Collections;
using System.Numerics;
using Kiln;
using XFramework;

namespace Nelka.Profile.Avatar;

/// <summary>Closes the eyes every few seconds: both eye bones turn about z for a tenth of a second, after the pose is written.</summary>
public sealed class EyeBlink : Component
{
    public Transform? EyeBone_Left;
    public Transform? EyeBone_Right;
    public float IntervalMin = 2;
    public float IntervalMax = 4;
    public float BlinkDuration = 0.1f;
    public float MaxAngle = 45;

    [NotCloned] private TaskHandle? loop;

    [NotCloned] public Random Random = new();

    /// <summary>The z offset of the eyes at a share of the blink: grows to MaxAngle × π / 2 degrees.</summary>
    public float Offset(float t) => MaxAngle * Math.Clamp(t, 0, 1) * MathF.PI * 0.5f;

    protected override void OnFirstFrame()
    {
        EyeBone_Left ??= Transform.FindDeep("EyeBone_Left", includeInactive: true);
        EyeBone_Right ??= Transform.FindDeep("EyeBone_Right", includeInactive: true);
        loop = Executer.RunCoroutineMT(Loop());
    }

    protected override void OnDestroyed() => Executer.StopCoroutineMT(loop);

    private IEnumerator Loop()
    {
        while (true)
        {
            yield return new WaitSeconds(IntervalMin + (float)Random.NextDouble() * (IntervalMax - IntervalMin));
            // A resting show holds its eyes open.
            if (Enabled) yield return Blink();
        }
    }

    /// <summary>Steps run after the animators, so the blink sits on top of the animated pose.</summary>
    public IEnumerator Blink()
    {
        var left = Euler(EyeBone_Left);
        var right = Euler(EyeBone_Right);
        var elapsed = 0f;
        while (elapsed < BlinkDuration)
        {
            elapsed += Engine.Clock.Delta;
            var offset = Offset(elapsed / BlinkDuration);
            Turn(EyeBone_Left, left, offset);
            Turn(EyeBone_Right, right, offset);
            yield return null;
        }
        Turn(EyeBone_Left, left, 0);
        Turn(EyeBone_Right, right, 0);
    }

    private static Vector3 Euler(Transform? bone) => bone?.LocalEuler ?? Vector3.Zero;

    private static void Turn(Transform? bone, Vector3 recorded, float offset)
    {
        if (bone is null || bone.IsNull()) return;
        bone.LocalEuler = recorded with { Z = recorded.Z - offset };
    }
}
