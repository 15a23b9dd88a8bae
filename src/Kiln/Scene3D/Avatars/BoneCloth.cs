using System.Numerics;

namespace Kiln.Scene3D.Avatars;

/// <summary>
/// Swinging chains (hair, tails, ribbons): from each named root bone down its first children,
/// every bone's tip is a damped point pulled towards where the animated pose puts it and kept at
/// the bone's length; the bone is turned to point at it. Runs after animation, in the late frame.
/// Switching it on again starts the chains from the current pose.
/// </summary>
public sealed class BoneCloth : Component
{
    [NotCloned] readonly List<Link> links = [];
    [NotCloned] bool started;

    /// <summary>Names of the bones each chain starts at.</summary>
    public string[] Roots { get; set; } = [];

    /// <summary>Share of the way back to the posed place per step (0 free, 1 rigid).</summary>
    public float Stiffness { get; set; } = 0.1f;

    /// <summary>Share of the speed lost per step.</summary>
    public float Damping { get; set; } = 0.1f;

    public Vector3 Gravity { get; set; }

    sealed class Link(Transform bone, Transform child)
    {
        public Transform Bone { get; } = bone;
        public Transform Child { get; } = child;
        /// <summary>The bone's rotation before the cloth turned it: the animated pose, or the one it was found in.</summary>
        public Quaternion Posed = bone.LocalRotation;
        public Quaternion Written = bone.LocalRotation;
        public Vector3 Position, Previous;
        public float Length;
    }

    /// <summary>The current tip of each simulated bone, chain by chain from the root.</summary>
    public IEnumerable<Vector3> Tips => links.Select(l => l.Position);

    protected internal override void OnShown() => started = false;

    protected internal override void OnLateFrame() => Step(Engine.Clock.Delta);

    /// <summary>One simulation step of the given seconds.</summary>
    public void Step(float deltaTime)
    {
        if (links.Count == 0) Build();
        foreach (var link in links)
        {
            // Anything other than what the cloth wrote last is a new pose from the animation.
            if (link.Bone.LocalRotation != link.Written) link.Posed = link.Bone.LocalRotation;
            link.Bone.LocalRotation = link.Written = link.Posed;
        }
        if (!started)
        {
            Restart();
            return;
        }
        foreach (var link in links)
        {
            var posed = link.Child.Position;
            var velocity = (link.Position - link.Previous) * (1 - Math.Clamp(Damping, 0, 1));
            link.Previous = link.Position;
            var moved = link.Position + velocity + Gravity * deltaTime * deltaTime;
            moved += (posed - moved) * Math.Clamp(Stiffness, 0, 1);
            var start = link.Bone.Position;
            var along = moved - start;
            link.Position = along.LengthSquared() > 1e-12f ? start + Vector3.Normalize(along) * link.Length : posed;
            Aim(link);
            link.Written = link.Bone.LocalRotation;
        }
    }

    void Restart()
    {
        started = true;
        foreach (var link in links)
        {
            link.Position = link.Previous = link.Child.Position;
            link.Length = Vector3.Distance(link.Bone.Position, link.Position);
        }
    }

    /// <summary>Turns the bone so its child lies towards the tip.</summary>
    static void Aim(Link link)
    {
        var from = link.Child.Position - link.Bone.Position;
        var to = link.Position - link.Bone.Position;
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return;
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1, 1);
        if (dot > 1 - 1e-7f) return;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
        link.Bone.Rotation = Quaternion.Normalize(turn * link.Bone.Rotation);
    }

    void Build()
    {
        foreach (var name in Roots)
        {
            var bone = Transform.FindDeep(name, includeInactive: true);
            if (bone == null) Log.Warning($"{Owner.Name}: no bone '{name}' for a cloth chain");
            for (; bone is { ChildCount: > 0 }; bone = bone.Child(0)) links.Add(new Link(bone, bone.Child(0)));
        }
    }
}
