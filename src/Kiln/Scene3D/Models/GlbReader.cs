using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Kiln.Animation;
using Kiln.UI;

namespace Kiln.Scene3D.Models;

/// <summary>
/// Reads a binary glTF (GLB): nodes with their names and placement, triangle meshes with
/// normals, UVs, base colours and skins, and the animations as skeletal clips. glTF is
/// right-handed; everything is mirrored in X into Kiln's left-handed space on the way in.
/// </summary>
public static class GlbReader
{
    const uint Magic = 0x46546C67;
    const uint JsonChunk = 0x4E4F534A;
    const uint BinChunk = 0x004E4942;

    public static bool IsGlb(ReadOnlySpan<byte> bytes) => bytes.Length >= 12 && BinaryPrimitives.ReadUInt32LittleEndian(bytes) == Magic;

    /// <summary>Faulty data throws <see cref="InvalidDataException"/>.</summary>
    public static ModelAsset Read(string name, byte[] bytes)
    {
        if (!IsGlb(bytes)) throw new InvalidDataException($"{name} is not a binary glTF file");
        var (json, bin) = Chunks(name, bytes);
        try
        {
            using var document = JsonDocument.Parse(json);
            return new Parse(name, document.RootElement, bin).Model();
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            throw new InvalidDataException($"{name} has faulty glTF data: {e.Message}", e);
        }
    }

    static (ReadOnlyMemory<byte> Json, ReadOnlyMemory<byte> Bin) Chunks(string name, byte[] bytes)
    {
        ReadOnlyMemory<byte> json = default, bin = default;
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
            if (length < 0 || at + 8 + length > bytes.Length) throw new InvalidDataException($"{name} has a chunk running past its end");
            var data = bytes.AsMemory(at + 8, length);
            if (type == JsonChunk) json = data;
            else if (type == BinChunk) bin = data;
            at += 8 + length;
        }
        if (json.IsEmpty) throw new InvalidDataException($"{name} has no JSON chunk");
        return (json, bin);
    }

    static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);
    static Quaternion Mirror(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    static Matrix4x4 Mirror(Matrix4x4 m)
    {
        var s = Matrix4x4.CreateScale(-1, 1, 1);
        return s * m * s;
    }

    sealed class Parse(string name, JsonElement root, ReadOnlyMemory<byte> bin)
    {
        public ModelAsset Model()
        {
            var nodes = Array(root, "nodes").Select(Node).ToArray();
            var scene = Array(root, "scenes").ElementAtOrDefault(root.TryGetProperty("scene", out var s) ? s.GetInt32() : 0);
            int[] roots = scene.ValueKind == JsonValueKind.Object ? Ints(scene, "nodes") : RootsOf(nodes);
            var clips = Array(root, "animations").Select((a, i) => Clip(a, i, nodes)).ToArray();
            return new ModelAsset(name, nodes, roots, clips);
        }

        static int[] RootsOf(ModelNode[] nodes)
        {
            var children = nodes.SelectMany(n => n.Children).ToHashSet();
            return Enumerable.Range(0, nodes.Length).Where(i => !children.Contains(i)).ToArray();
        }

        ModelNode Node(JsonElement node, int index)
        {
            var position = Vector3.Zero;
            var rotation = Quaternion.Identity;
            var scale = Vector3.One;
            if (node.TryGetProperty("matrix", out var matrix))
                Matrix4x4.Decompose(Mirror(ToMatrix(matrix.EnumerateArray().Select(v => v.GetSingle()).ToArray(), 0)), out scale, out rotation, out position);
            if (node.TryGetProperty("translation", out var t)) position = Mirror(Vec3(t));
            if (node.TryGetProperty("rotation", out var r)) rotation = Mirror(Quat(r));
            if (node.TryGetProperty("scale", out var sc)) scale = Vec3(sc);
            var parts = node.TryGetProperty("mesh", out var mesh) ? Parts(Array(root, "meshes").ElementAt(mesh.GetInt32()), node) : [];
            int skin = node.TryGetProperty("skin", out var sk) ? sk.GetInt32() : -1;
            var (joints, skeleton) = skin >= 0 ? Skin(skin) : ([], -1);
            var label = node.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
            return new ModelNode(label.Length > 0 ? label : "node" + index, position, rotation, scale, Ints(node, "children"), parts, joints, skeleton);
        }

        (int[] Joints, int Skeleton) Skin(int index)
        {
            var skin = Array(root, "skins").ElementAt(index);
            var joints = Ints(skin, "joints");
            return (joints, skin.TryGetProperty("skeleton", out var s) ? s.GetInt32() : joints.FirstOrDefault(-1));
        }

        ModelPart[] Parts(JsonElement mesh, JsonElement node)
        {
            var skin = node.TryGetProperty("skin", out var s) ? Array(root, "skins").ElementAt(s.GetInt32()) : default;
            return Array(mesh, "primitives").Select(p => Part(p, skin)).ToArray();
        }

        ModelPart Part(JsonElement primitive, JsonElement skin)
        {
            if (primitive.TryGetProperty("mode", out var mode) && mode.GetInt32() != 4)
                throw new InvalidDataException($"{name}: only triangle lists are read");
            var attributes = primitive.GetProperty("attributes");
            var positions = Floats(attributes.GetProperty("POSITION").GetInt32(), 3);
            int count = positions.Length / 3;
            var normals = attributes.TryGetProperty("NORMAL", out var na) ? Floats(na.GetInt32(), 3) : new float[count * 3];
            var uvs = attributes.TryGetProperty("TEXCOORD_0", out var ua) ? Floats(ua.GetInt32(), 2) : null;
            var indices = primitive.TryGetProperty("indices", out var ia)
                ? Floats(ia.GetInt32(), 1).Select(f => (int)f).ToArray()
                : Enumerable.Range(0, count).ToArray();
            // Mirroring turns the winding over; swap two corners to keep front faces in front.
            for (int i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
            BoneWeights[]? weights = null;
            string[] bones = [];
            Matrix4x4[] binds = [];
            if (skin.ValueKind == JsonValueKind.Object && attributes.TryGetProperty("JOINTS_0", out var ja) && attributes.TryGetProperty("WEIGHTS_0", out var wa))
            {
                var j = Floats(ja.GetInt32(), 4);
                var w = Floats(wa.GetInt32(), 4);
                weights = new BoneWeights[count];
                for (int i = 0; i < count; i++)
                    weights[i] = new BoneWeights((int)j[i * 4], (int)j[i * 4 + 1], (int)j[i * 4 + 2], (int)j[i * 4 + 3], w[i * 4], w[i * 4 + 1], w[i * 4 + 2], w[i * 4 + 3]);
                var joints = Ints(skin, "joints");
                bones = joints.Select(NodeName).ToArray();
                var inverse = skin.TryGetProperty("inverseBindMatrices", out var ib) ? Floats(ib.GetInt32(), 16) : null;
                binds = Enumerable.Range(0, joints.Length).Select(b => inverse == null ? Matrix4x4.Identity : Mirror(ToMatrix(inverse, b * 16))).ToArray();
            }
            var data = new MeshData
            {
                Positions = Vectors(positions, count, mirror: true),
                Normals = Vectors(normals, count, mirror: true),
                Uvs = uvs == null ? null : Enumerable.Range(0, count).Select(i => new Vector2(uvs[i * 2], uvs[i * 2 + 1])).ToArray(),
                Indices = indices,
                Weights = weights,
                BoneNames = bones,
                BindPoses = binds,
            };
            return new ModelPart(Mesh.FromData(data), Look(primitive));
        }

        string NodeName(int index)
        {
            var node = Array(root, "nodes").ElementAt(index);
            var label = node.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
            return label.Length > 0 ? label : "node" + index;
        }

        Material Look(JsonElement primitive)
        {
            if (!primitive.TryGetProperty("material", out var m)) return new Material();
            var material = Array(root, "materials").ElementAt(m.GetInt32());
            var look = new Material { Name = material.TryGetProperty("name", out var n) ? n.GetString() ?? "Material" : "Material" };
            if (material.TryGetProperty("pbrMetallicRoughness", out var pbr) && pbr.TryGetProperty("baseColorFactor", out var c))
            {
                var f = c.EnumerateArray().Select(v => v.GetSingle()).ToArray();
                look.Color = new Color32(Byte(f[0]), Byte(f[1]), Byte(f[2]), Byte(f[3]));
            }
            if (material.TryGetProperty("pbrMetallicRoughness", out pbr) && pbr.TryGetProperty("roughnessFactor", out var rough))
                look.Glossiness = 1 - Math.Clamp(rough.GetSingle(), 0, 1);
            return look;
        }

        SkeletalClip Clip(JsonElement animation, int index, ModelNode[] nodes)
        {
            var samplers = Array(animation, "samplers").ToArray();
            var curves = new Dictionary<int, BoneCurve>();
            float length = 0;
            foreach (var channel in Array(animation, "channels"))
            {
                var target = channel.GetProperty("target");
                if (!target.TryGetProperty("node", out var nodeIndex)) continue;
                int node = nodeIndex.GetInt32();
                var sampler = samplers[channel.GetProperty("sampler").GetInt32()];
                var times = Floats(sampler.GetProperty("input").GetInt32(), 1);
                bool step = sampler.TryGetProperty("interpolation", out var i) && i.GetString() == "STEP";
                if (times.Length > 0) length = Math.Max(length, times[^1]);
                var curve = curves.TryGetValue(node, out var found) ? found : curves[node] = new BoneCurve(nodes[node].Name);
                var output = sampler.GetProperty("output").GetInt32();
                switch (target.GetProperty("path").GetString())
                {
                    case "translation":
                        curve.Positions = new Keys<Vector3>(times, Vectors(Floats(output, 3), times.Length, mirror: true), step);
                        break;
                    case "rotation":
                        var q = Floats(output, 4);
                        curve.Rotations = new Keys<Quaternion>(times, Enumerable.Range(0, times.Length).Select(k => Mirror(new Quaternion(q[k * 4], q[k * 4 + 1], q[k * 4 + 2], q[k * 4 + 3]))).ToArray(), step);
                        break;
                    case "scale":
                        curve.Scales = new Keys<Vector3>(times, Vectors(Floats(output, 3), times.Length, mirror: false), step);
                        break;
                }
            }
            var label = animation.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
            return new SkeletalClip(label.Length > 0 ? label : "clip" + index, length, curves.Values.ToArray());
        }

        static Vector3[] Vectors(float[] f, int count, bool mirror) =>
            Enumerable.Range(0, count).Select(i => new Vector3(mirror ? -f[i * 3] : f[i * 3], f[i * 3 + 1], f[i * 3 + 2])).ToArray();

        /// <summary>An accessor's values as floats, normalised integers scaled to 0..1.</summary>
        float[] Floats(int accessorIndex, int width)
        {
            var accessor = Array(root, "accessors").ElementAt(accessorIndex);
            int count = accessor.GetProperty("count").GetInt32();
            int componentType = accessor.GetProperty("componentType").GetInt32();
            bool normalized = accessor.TryGetProperty("normalized", out var norm) && norm.GetBoolean();
            var result = new float[count * width];
            if (!accessor.TryGetProperty("bufferView", out var viewIndex)) return result;
            var view = Array(root, "bufferViews").ElementAt(viewIndex.GetInt32());
            int size = componentType switch { 5126 or 5125 => 4, 5123 or 5122 => 2, 5121 or 5120 => 1, _ => throw new InvalidDataException($"{name}: component type {componentType}") };
            int offset = Int(view, "byteOffset") + Int(accessor, "byteOffset");
            int stride = view.TryGetProperty("byteStride", out var st) ? st.GetInt32() : size * width;
            var span = bin.Span;
            if (offset + stride * (count - 1) + size * width > span.Length) throw new InvalidDataException($"{name}: accessor {accessorIndex} runs past the buffer");
            for (int i = 0; i < count; i++)
                for (int c = 0; c < width; c++)
                {
                    var at = span[(offset + i * stride + c * size)..];
                    result[i * width + c] = componentType switch
                    {
                        5126 => BinaryPrimitives.ReadSingleLittleEndian(at),
                        5125 => BinaryPrimitives.ReadUInt32LittleEndian(at),
                        5123 => normalized ? BinaryPrimitives.ReadUInt16LittleEndian(at) / 65535f : BinaryPrimitives.ReadUInt16LittleEndian(at),
                        5122 => normalized ? Math.Max(BinaryPrimitives.ReadInt16LittleEndian(at) / 32767f, -1) : BinaryPrimitives.ReadInt16LittleEndian(at),
                        5121 => normalized ? at[0] / 255f : at[0],
                        _ => normalized ? Math.Max((sbyte)at[0] / 127f, -1) : (sbyte)at[0],
                    };
                }
            return result;
        }

        static Matrix4x4 ToMatrix(float[] f, int at) => new(
            f[at], f[at + 1], f[at + 2], f[at + 3], f[at + 4], f[at + 5], f[at + 6], f[at + 7],
            f[at + 8], f[at + 9], f[at + 10], f[at + 11], f[at + 12], f[at + 13], f[at + 14], f[at + 15]);

        static IEnumerable<JsonElement> Array(JsonElement element, string property) =>
            element.TryGetProperty(property, out var array) && array.ValueKind == JsonValueKind.Array ? array.EnumerateArray() : [];

        static int[] Ints(JsonElement element, string property) => Array(element, property).Select(e => e.GetInt32()).ToArray();

        static int Int(JsonElement element, string property) => element.TryGetProperty(property, out var v) ? v.GetInt32() : 0;

        static Vector3 Vec3(JsonElement e)
        {
            var f = e.EnumerateArray().Select(v => v.GetSingle()).ToArray();
            return new Vector3(f[0], f[1], f[2]);
        }

        static Quaternion Quat(JsonElement e)
        {
            var f = e.EnumerateArray().Select(v => v.GetSingle()).ToArray();
            return new Quaternion(f[0], f[1], f[2], f[3]);
        }

        static byte Byte(float unit) => (byte)MathF.Round(Math.Clamp(unit, 0, 1) * 255);
    }
}
