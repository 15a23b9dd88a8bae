using System.Numerics;
using XFramework;

namespace Nelka.Profile.Avatar;

/// <summary>A position snapshot of a lobby avatar: the server's phase id and the pose at it.</summary>
public sealed class Shadow
{
    public int PhaseId;
    public Vector3 Position;
    public Quaternion Rotation;
}

/// <summary>The shared snapshot pool's factory: records are plain, so parking and waking do nothing.</summary>
public sealed class ShadowPoolFactory : IObjectFactory<Shadow>
{
    public Shadow Create() => new();

    public void Destroy(Shadow obj)
    {
    }

    public void Reset(Shadow obj)
    {
    }

    public void Reuse(Shadow obj)
    {
    }

    public bool Validate(Shadow obj) => true;
}
