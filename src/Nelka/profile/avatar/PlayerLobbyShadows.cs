using System.Globalization;
using System.Numerics;
using CommonProto;
using Kiln.Scene3D;
using XFramework;

namespace Nelka.Profile.Avatar;

/// <summary>
/// A lobby avatar's snapshot buffer and its playback position, in phases of the server's 0.2 s ticks:
/// recording fills small gaps between snapshots (and rebuilds a long one from where the avatar stands),
/// playback runs <see cref="PhaseDelay"/> phases behind the first snapshot and interpolates the two around
/// the current phase. Engine-free: the avatar gives its pose and moves itself to the targets.
/// </summary>
public sealed class PlayerLobbyShadows
{
    public const float Frequency = 5.0f;
    public const float Period = 0.2f;
    public const int PhaseDelay = 3;

    /// <summary>The most snapshots one long gap is rebuilt with: 3 s of phases.</summary>
    public const int MaxFill = 15;

    /// <summary>Snapshots shared by every lobby avatar; a free one is taken before a new one is made.</summary>
    public static readonly ObjectPool<Shadow> ShadowPool = new(new ShadowPoolFactory(), 0, 20);

#pragma warning disable IDE1006 // the system's field names
    private readonly ExQueue<Shadow> shadowBuffer = new(8);
    public float currentPhase = -1;
    public float zeroPhase = -1;
#pragma warning restore IDE1006

    public int Count => shadowBuffer.Count;

    public int Capacity => shadowBuffer.Capacity;

    /// <summary>The snapshots in the buffer, oldest first.</summary>
    public IEnumerable<Shadow> Snapshots
    {
        get
        {
            for (var i = 0; i < shadowBuffer.Count; i++) yield return shadowBuffer.GetData(Index(i));
        }
    }

    /// <summary>Empties the buffer (its snapshots are let go, not pooled) and forgets the playback position.</summary>
    public void Reset()
    {
        shadowBuffer.Clear();
        currentPhase = -1;
        zeroPhase = -1;
    }

    /// <summary>
    /// Records the server's pose of phase <paramref name="shadowId"/>, the avatar standing at
    /// <paramref name="position"/> turned by <paramref name="rotation"/>. A pose that is not finite is ignored.
    /// </summary>
    public void Record(Vector3 position, Quaternion rotation, PositionInfo info, int shadowId, float moveSpeed)
    {
        var target = new Vector3(info.PosX, info.PosY, info.PosZ);
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z) || !float.IsFinite(info.DirectionY))
        {
            LogManager.LogWarning(string.Format(CultureInfo.InvariantCulture, "lobby snapshot {0} is not a finite pose, ignored", shadowId));
            return;
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, info.DirectionY * MathF.PI / 180f);
        if (shadowBuffer.IsEmpty())
        {
            currentPhase = shadowId - PhaseDelay;
            zeroPhase = shadowId;
            Add(shadowId - 1, position, rotation);
        }
        else
        {
            Fill(shadowBuffer.PeekLast()!, position, rotation, target, turn, shadowId, moveSpeed);
        }
        Add(shadowId, target, turn);
    }

    /// <summary>
    /// Moves the playback position on by <paramref name="deltaTime"/>; false while nothing may play yet
    /// (no snapshot since the reset, or still two phases before the first).
    /// </summary>
    public bool Advance(float deltaTime)
    {
        if (zeroPhase <= 0) return false;
        currentPhase += deltaTime * Frequency;
        return currentPhase >= zeroPhase - 1;
    }

    /// <summary>
    /// The pose at the playback position: drops the snapshots played past, then interpolates the oldest and
    /// the next when the oldest is the current phase. False when there is nothing to play this frame.
    /// </summary>
    public bool TryTarget(out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (shadowBuffer.Count < 2) return false;
        var phase = (int)currentPhase;
        while (shadowBuffer.Count >= 2 && shadowBuffer.Peek()!.PhaseId < phase) Release(shadowBuffer.Dequeue());
        var from = shadowBuffer.Peek()!;
        if (from.PhaseId != phase || shadowBuffer.PeekSecond() is not { } to) return false;
        var t = currentPhase - phase;
        position = from.Position + (to.Position - from.Position) * Math.Clamp(t, 0, 1);
        rotation = Quaternion.Slerp(from.Rotation, to.Rotation, t);
        return true;
    }

    private void Fill(Shadow last, Vector3 position, Quaternion rotation, Vector3 target, Quaternion turn, int shadowId, float moveSpeed)
    {
        var gap = shadowId - last.PhaseId;
        if (gap == 2)
        {
            Add(last.PhaseId + 1, Vector3.Lerp(last.Position, target, 0.5f), Quaternion.Slerp(last.Rotation, turn, 0.5f));
            return;
        }
        if (gap == 3)
        {
            Add(last.PhaseId + 1, Vector3.Lerp(last.Position, target, 0.33f), Quaternion.Slerp(last.Rotation, turn, 0.33f));
            Add(last.PhaseId + 2, Vector3.Lerp(last.Position, target, 0.66f), Quaternion.Slerp(last.Rotation, turn, 0.66f));
            return;
        }
        if (gap <= 3) return;
        var way = target - position;
        var look = way.LengthSquared() > 1e-12f ? Orientation.Look(way) : rotation;
        // Counted in floats: a far pose (or no speed) must not wrap an integer.
        var wanted = MathF.Floor(way.Length() / (moveSpeed * Period)) + 1;
        var count = wanted > MaxFill || float.IsNaN(wanted) ? MaxFill : (int)wanted;
        if (count == MaxFill && wanted > MaxFill) LogManager.LogWarning(string.Format(CultureInfo.InvariantCulture, "lobby snapshot gap needs {0} points, filled with {1}", wanted, MaxFill));
        for (var i = 0; i < count; i++)
        {
            var share = (float)i / count;
            Add(shadowId - count + i, position + way * share, Quaternion.Slerp(rotation, look, share));
        }
        if (currentPhase <= last.PhaseId) return;
        currentPhase = Math.Min(shadowId - PhaseDelay, shadowId - count);
        LogManager.LogWarning("与最新帧差了超过3帧,补帧：" + count.ToString(CultureInfo.InvariantCulture));
    }

    private void Add(int phaseId, Vector3 position, Quaternion rotation)
    {
        Shadow shadow;
        lock (ShadowPool) shadow = ShadowPool.Allocate();
        shadow.PhaseId = phaseId;
        shadow.Position = position;
        shadow.Rotation = rotation;
        shadowBuffer.Enqueue(shadow);
    }

    private static void Release(Shadow? shadow)
    {
        lock (ShadowPool) ShadowPool.Recycle(shadow);
    }

    /// <summary>The slot of the i-th snapshot from the oldest.</summary>
    private int Index(int i)
    {
        var index = shadowBuffer.GetNextFrontIndex();
        for (var n = 0; n < i; n++) index = shadowBuffer.GetNextIndex(index);
        return index;
    }
}
