/*
 * Serialises mesh parts, and optionally a skeleton with clips, into a single GLB byte array. Write
 * and WriteStatic both append vertex, index and other numeric data to one shared binary buffer
 * through Floats and Shorts, which return the accessor index that the JSON then refers to. Once
 * all data is appended, the JSON root is completed with the buffer's length and Pack joins both
 * into the container. Write takes its geometry as already right-handed, whereas WriteStatic
 * mirrors it. An instance collects state for one file, so each output needs a new writer.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Kiln.Scene3D;

namespace Nelka.ContentBuild.Models;

/// <summary>A mesh part with one base colour, in glTF's right-handed space, each vertex on its first bone.</summary>
public sealed record GlbPart(string Material, float[] Colour, MeshData Mesh, float Roughness = 0.8f);

/// <summary>A bone: name, parent index (-1 for the root) and rest position relative to the parent.</summary>
public sealed record GlbBone(string Name, int Parent, Vector3 Position);

/// <summary>A clip: per bone, key times with rotations, and optionally root translations.</summary>
public sealed record GlbClip(string Name, float[] Times, Dictionary<int, Quaternion[]> Rotations, Dictionary<int, Vector3[]> Translations);

/// <summary>
/// Writes a binary glTF of one mesh: with bones, skinned (the bones as nodes, a skin with inverse
/// bind matrices, bones resting without rotation, rigidly weighted parts and keyframed clips);
/// without, a plain mesh node.
/// </summary>
public sealed class GlbWriter
{
    /// <summary>
    /// The three collections grow together and are never reset. The JSON arrays also become
    /// children of the root, and a JSON node can have just one parent, so a second write on the
    /// same instance would throw.
    /// </summary>
    readonly MemoryStream bin = new();
    readonly JsonArray accessors = [];
    readonly JsonArray views = [];

    public byte[] Write(string meshName, IReadOnlyList<GlbBone> bones, IReadOnlyList<GlbPart> parts, IReadOnlyList<GlbClip> clips)
    {
        var nodes = new JsonArray();
        for (int i = 0; i < bones.Count; i++)
        {
            // Bones are added first and in order, so a bone's index is also its node index;
            // children, skin joints and animation targets rely on that.
            var node = new JsonObject { ["name"] = bones[i].Name, ["translation"] = Array(bones[i].Position) };
            var children = Enumerable.Range(0, bones.Count).Where(c => bones[c].Parent == i).ToArray();
            // The property is left out for leaf bones because glTF does not allow an empty
            // children array.
            if (children.Length > 0) node["children"] = new JsonArray(children.Select(c => (JsonNode)c).ToArray());
            nodes.Add(node);
        }
        int meshNode = bones.Count;
        // Without bones the mesh node gets index 0 and is the scene's sole root. With bones, bone
        // 0 is listed as the skeleton's root beside it, so the other bones must descend from bone
        // 0 to belong to the scene.
        bool skinned = bones.Count > 0;
        var meshObject = new JsonObject { ["name"] = meshName, ["mesh"] = 0 };
        if (skinned) meshObject["skin"] = 0;
        nodes.Add(meshObject);
        var primitives = new JsonArray();
        var materials = new JsonArray();
        foreach (var part in parts)
        {
            var mesh = part.Mesh;
            var attributes = new JsonObject
            {
                ["POSITION"] = Floats(mesh.Positions.SelectMany(Components).ToArray(), "VEC3", bounds: true),
                ["NORMAL"] = Floats(mesh.Normals.SelectMany(Components).ToArray(), "VEC3"),
            };
            if (skinned)
            {
                // A skinned part must carry weights. Only the first bone of a vertex is used, at
                // full weight: bone 3 becomes joints 3, 0, 0, 0 with weights 1, 0, 0, 0.
                var joints = mesh.Weights!.Select(w => w.Bone0).ToArray();
                attributes["JOINTS_0"] = Shorts(joints.SelectMany(j => new[] { j, 0, 0, 0 }).ToArray(), "VEC4");
                attributes["WEIGHTS_0"] = Floats(joints.SelectMany(_ => new[] { 1f, 0, 0, 0 }).ToArray(), "VEC4");
            }
            primitives.Add(new JsonObject
            {
                ["attributes"] = attributes,
                ["indices"] = Shorts(mesh.Indices, "SCALAR"),
                ["material"] = materials.Count,
            });
            // Added after the primitive, whose material index was the count before this call.
            materials.Add(Material(part));
        }
        var world = WorldPositions(bones);
        // Bones rest without rotation, so a bind matrix is a pure translation and its inverse is
        // the translation by the negated world position.
        var inverse = world.SelectMany(p => Matrix(Matrix4x4.CreateTranslation(-p))).ToArray();
        var root = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0", ["generator"] = "Nelka content build" },
            ["scene"] = 0,
            ["scenes"] = new JsonArray(new JsonObject { ["nodes"] = skinned ? new JsonArray(0, meshNode) : new JsonArray(meshNode) }),
            ["nodes"] = nodes,
            ["meshes"] = new JsonArray(new JsonObject { ["name"] = meshName, ["primitives"] = primitives }),
            ["materials"] = materials,
            ["animations"] = new JsonArray(clips.Select(Animation).ToArray()),
        };
        if (skinned)
            root["skins"] = new JsonArray(new JsonObject
            {
                ["joints"] = new JsonArray(Enumerable.Range(0, bones.Count).Select(i => (JsonNode)i).ToArray()),
                ["skeleton"] = 0,
                ["inverseBindMatrices"] = Floats(inverse, "MAT4"),
            });
        root["accessors"] = accessors;
        root["bufferViews"] = views;
        // Has to follow the last Floats or Shorts call, the inverse bind matrices included, or the
        // stated length would be too small.
        root["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = bin.Length });
        return Pack(Encoding.UTF8.GetBytes(root.ToJsonString()), bin.ToArray());
    }

    /// <summary>
    /// Writes unskinned parts, each a node of its material's name with one mesh, from Kiln's
    /// left-handed space (mirrored in X into glTF's, as the reader mirrors it back).
    /// </summary>
    public byte[] WriteStatic(IReadOnlyList<GlbPart> parts)
    {
        var nodes = new JsonArray();
        var meshes = new JsonArray();
        var materials = new JsonArray();
        foreach (var part in parts)
        {
            var mesh = part.Mesh;
            var mirrored = mesh.Positions.Select(p => new Vector3(-p.X, p.Y, p.Z)).ToArray();
            var normals = mesh.Normals.Select(n => new Vector3(-n.X, n.Y, n.Z)).ToArray();
            // Mirroring one axis turns triangles inside out, so the second and third index are
            // swapped to restore the winding: 0, 1, 2 becomes 0, 2, 1. The index count must be a
            // multiple of three.
            var indices = mesh.Indices.Chunk(3).SelectMany(t => new[] { t[0], t[2], t[1] }).ToArray();
            meshes.Add(new JsonObject
            {
                ["name"] = part.Material,
                ["primitives"] = new JsonArray(new JsonObject
                {
                    ["attributes"] = new JsonObject
                    {
                        ["POSITION"] = Floats(mirrored.SelectMany(Components).ToArray(), "VEC3", bounds: true),
                        ["NORMAL"] = Floats(normals.SelectMany(Components).ToArray(), "VEC3"),
                    },
                    ["indices"] = Shorts(indices, "SCALAR"),
                    ["material"] = materials.Count,
                }),
            });
            materials.Add(Material(part));
            // The mesh is already in the list here, hence the count minus one. One node per part
            // keeps node indices equal to part indices, which the scene's node list assumes.
            nodes.Add(new JsonObject { ["name"] = part.Material, ["mesh"] = meshes.Count - 1 });
        }
        var root = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0", ["generator"] = "Nelka content build" },
            ["scene"] = 0,
            ["scenes"] = new JsonArray(new JsonObject { ["nodes"] = new JsonArray(Enumerable.Range(0, parts.Count).Select(i => (JsonNode)i).ToArray()) }),
            ["nodes"] = nodes,
            ["meshes"] = meshes,
            ["materials"] = materials,
            ["accessors"] = accessors,
            ["bufferViews"] = views,
            ["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = bin.Length }),
        };
        return Pack(Encoding.UTF8.GetBytes(root.ToJsonString()), bin.ToArray());
    }

    /// <summary>
    /// Colour is written as it comes, and glTF expects exactly four numbers there: red, green, blue
    /// and alpha.
    /// </summary>
    static JsonObject Material(GlbPart part) => new()
    {
        ["name"] = part.Material,
        ["pbrMetallicRoughness"] = new JsonObject { ["baseColorFactor"] = new JsonArray(part.Colour.Select(c => (JsonNode)c).ToArray()), ["metallicFactor"] = 0, ["roughnessFactor"] = part.Roughness },
    };

    JsonNode Animation(GlbClip clip)
    {
        var channels = new JsonArray();
        var samplers = new JsonArray();
        // One time accessor serves all channels of the clip, so every rotation or translation
        // array needs as many keys as Times. glTF requires bounds on animation input.
        int times = Floats(clip.Times, "SCALAR", bounds: true);
        // Adds a channel and its sampler as a pair; the sampler count is read before the sampler
        // is added, so it is the new one's index.
        void Channel(int node, string path, int output)
        {
            channels.Add(new JsonObject { ["sampler"] = samplers.Count, ["target"] = new JsonObject { ["node"] = node, ["path"] = path } });
            samplers.Add(new JsonObject { ["input"] = times, ["output"] = output, ["interpolation"] = "LINEAR" });
        }
        // Sorting by bone keeps the output independent of the dictionary's enumeration order.
        foreach (var (bone, rotations) in clip.Rotations.OrderBy(r => r.Key))
            Channel(bone, "rotation", Floats(rotations.SelectMany(q => new[] { q.X, q.Y, q.Z, q.W }).ToArray(), "VEC4"));
        foreach (var (bone, positions) in clip.Translations.OrderBy(t => t.Key))
            Channel(bone, "translation", Floats(positions.SelectMany(Components).ToArray(), "VEC3"));
        return new JsonObject { ["name"] = clip.Name, ["channels"] = channels, ["samplers"] = samplers };
    }

    /// <summary>
    /// Adds each bone's offset to its parent's finished position, so a parent must come before its
    /// children in the list. A root at height 1 with a child offset of 0.5 puts the child at 1.5.
    /// </summary>
    static Vector3[] WorldPositions(IReadOnlyList<GlbBone> bones)
    {
        var world = new Vector3[bones.Count];
        for (int i = 0; i < bones.Count; i++) world[i] = bones[i].Position + (bones[i].Parent >= 0 ? world[bones[i].Parent] : Vector3.Zero);
        return world;
    }

    /// <summary>
    /// Stores 32-bit floats and returns the accessor's index. With bounds it adds the minimum and
    /// maximum per component: (1, 2, 3) and (4, 0, 5) give 1, 0, 3 and 4, 2, 5. glTF requires these
    /// for positions; empty input with bounds throws, as there is no minimum.
    /// </summary>
    int Floats(float[] values, string type, bool bounds = false)
    {
        int width = Width(type);
        var accessor = Accessor(values.SelectMany(BitConverter.GetBytes).ToArray(), 5126, values.Length / width, type);
        if (bounds)
        {
            accessor["min"] = new JsonArray(Enumerable.Range(0, width).Select(c => (JsonNode)Enumerable.Range(0, values.Length / width).Min(i => values[i * width + c])).ToArray());
            accessor["max"] = new JsonArray(Enumerable.Range(0, width).Select(c => (JsonNode)Enumerable.Range(0, values.Length / width).Max(i => values[i * width + c])).ToArray());
        }
        return accessors.Count - 1;
    }

    /// <summary>
    /// Stores unsigned 16-bit values, so vertex indices and bone numbers must lie between 0 and
    /// 65535; the cast keeps just the low 16 bits.
    /// </summary>
    int Shorts(int[] values, string type)
    {
        Accessor(values.SelectMany(v => BitConverter.GetBytes((ushort)v)).ToArray(), 5123, values.Length / Width(type), type);
        return accessors.Count - 1;
    }

    JsonObject Accessor(byte[] bytes, int componentType, int count, string type)
    {
        while (bin.Length % 4 != 0) bin.WriteByte(0);
        // The offset must be read before the bytes are written. Padding beforehand starts every
        // view on a multiple of four, as glTF's alignment rules need for floats: after three
        // indices, 6 bytes, the next view starts at 8.
        views.Add(new JsonObject { ["buffer"] = 0, ["byteOffset"] = bin.Length, ["byteLength"] = bytes.Length });
        bin.Write(bytes);
        var accessor = new JsonObject { ["bufferView"] = views.Count - 1, ["componentType"] = componentType, ["count"] = count, ["type"] = type };
        accessors.Add(accessor);
        // Already attached to the array, but still open to change, which is how Floats adds the
        // bounds.
        return accessor;
    }

    /// <summary>
    /// Numbers per element; MAT4 is covered by the default of 16.
    /// </summary>
    static int Width(string type) => type switch { "SCALAR" => 1, "VEC2" => 2, "VEC3" => 3, "VEC4" => 4, _ => 16 };

    static float[] Components(Vector3 v) => [v.X, v.Y, v.Z];

    /// <summary>
    /// Row by row, .NET's row-vector matrix yields the same sequence as glTF's column-major layout,
    /// with the translation in elements 12 to 14, so no transpose is needed.
    /// </summary>
    static float[] Matrix(Matrix4x4 m) => [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];

    static JsonArray Array(Vector3 v) => new(v.X, v.Y, v.Z);

    static byte[] Pack(byte[] json, byte[] data)
    {
        // GLB chunks are padded to multiples of four: 10 bytes get 2 more, 12 get none. JSON is
        // filled with spaces so that it still parses, binary data with zeros.
        var paddedJson = json.Concat(Enumerable.Repeat((byte)' ', (4 - json.Length % 4) % 4)).ToArray();
        var paddedBin = data.Concat(new byte[(4 - data.Length % 4) % 4]).ToArray();
        using var output = new MemoryStream();
        using var writer = new BinaryWriter(output);
        writer.Write(0x46546C67u);
        writer.Write(2u);
        // The total covers the 12-byte header and an 8-byte header before each chunk: 100 bytes of
        // JSON and 48 of data make 176.
        writer.Write((uint)(12 + 8 + paddedJson.Length + 8 + paddedBin.Length));
        writer.Write((uint)paddedJson.Length);
        writer.Write(0x4E4F534Au);
        writer.Write(paddedJson);
        writer.Write((uint)paddedBin.Length);
        writer.Write(0x004E4942u);
        writer.Write(paddedBin);
        return output.ToArray();
    }
}
