using System.Numerics;
using Kiln.Animation;

namespace Kiln.Scene3D.Models;

/// <summary>A node of a model: its name, local placement, children, what it draws and, when skinned, its bones.</summary>
public sealed record ModelNode(string Name, Vector3 Position, Quaternion Rotation, Vector3 Scale, int[] Children, ModelPart[] Parts, int[] Joints, int Skeleton);

/// <summary>One drawn piece of a node: a mesh and the material it was authored with.</summary>
public sealed record ModelPart(Mesh Mesh, Material Material);

/// <summary>
/// A model read from a bundle entry or a file: a tree of named nodes, meshes (skinned or not) and
/// skeletal clips. Instantiating makes one object per node with the node's name, so bones can be
/// found and rebound by name.
/// </summary>
public sealed class ModelAsset(string name, IReadOnlyList<ModelNode> nodes, IReadOnlyList<int> roots, IReadOnlyList<SkeletalClip> clips)
{
    public string Name { get; } = name;
    public IReadOnlyList<ModelNode> Nodes { get; } = nodes;
    public IReadOnlyList<int> Roots { get; } = roots;
    public IReadOnlyList<SkeletalClip> Clips { get; } = clips;

    public SkeletalClip? FindClip(string clip) => Clips.FirstOrDefault(c => c.Name == clip);

    public static ModelAsset FromFile(string path) => GlbReader.Read(Path.GetFileName(path), File.ReadAllBytes(path));

    /// <summary>
    /// Builds the tree under a new root object named after the model. Mesh nodes get a mesh
    /// renderer, skinned ones a skinned renderer bound to the objects of their joints; a node's
    /// second and later parts go on children named "node.1", "node.2", ...
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null, Engine? engine = null)
    {
        engine ??= parent?.Owner.Engine ?? Engine.Current ?? throw new InvalidOperationException("no engine to build the model in");
        using var deferral = engine.DeferHooks();
        var top = new SceneObject(engine, Path.GetFileNameWithoutExtension(Name));
        if (parent != null) top.Transform.Reparent(parent, keepWorld: false);
        var made = new Transform[Nodes.Count];
        foreach (int root in Roots) Build(root, top.Transform, made, engine);
        for (int i = 0; i < Nodes.Count; i++)
            if (made[i] != null) Dress(Nodes[i], made[i], made);
        return top;
    }

    void Build(int index, Transform parent, Transform[] made, Engine engine)
    {
        var node = Nodes[index];
        var obj = new SceneObject(engine, node.Name);
        var t = obj.Transform;
        t.Reparent(parent, keepWorld: false);
        t.LocalPosition = node.Position;
        t.LocalRotation = node.Rotation;
        t.LocalScale = node.Scale;
        made[index] = t;
        foreach (int child in node.Children) Build(child, t, made, engine);
    }

    static void Dress(ModelNode node, Transform at, Transform[] made)
    {
        for (int p = 0; p < node.Parts.Length; p++)
        {
            var holder = at.Owner;
            if (p > 0)
            {
                holder = new SceneObject(at.Owner.Engine, $"{node.Name}.{p}");
                holder.Transform.Reparent(at, keepWorld: false);
            }
            var part = node.Parts[p];
            if (part.Mesh.Data!.IsSkinned && node.Joints.Length > 0)
            {
                var skinned = holder.Add<SkinnedMeshRenderer>();
                skinned.Bones = node.Joints.Select(j => made[j]).ToArray();
                skinned.RootBone = node.Skeleton >= 0 ? made[node.Skeleton] : null;
                Fill(skinned, part);
            }
            else Fill(holder.Add<MeshRenderer>(), part);
        }
    }

    static void Fill(Renderer renderer, ModelPart part)
    {
        renderer.Mesh = part.Mesh;
        renderer.SharedMaterial = part.Material;
    }
}
