/*
 * Copies a mesh from managed arrays into raylib's own buffers and uploads it, then lets a caller
 * overwrite positions and normals in place.
 */
using System.Numerics;
using Kiln.Scene3D;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using RL = Raylib_cs.Raylib;

namespace Kiln.Raylib;

/// <summary>Uploads meshes held in memory; skinned ones keep dynamic position and normal buffers refilled each frame.</summary>
static unsafe class DataMesh
{
    /// <summary>
    /// Slots in raylib's list of vertex buffers; slot 1, between them, holds texture coordinates.
    /// </summary>
    const int PositionBuffer = 0;
    const int NormalBuffer = 2;

    public static Mesh Upload(MeshData data, bool dynamic)
    {
        int count = data.Positions.Length;
        // 16-bit indices run from 0 to 65535, so 65536 vertices still fit and 65537 throw.
        if (count > ushort.MaxValue + 1) throw new InvalidDataException($"a mesh of {count} vertices is more than 16-bit indices reach");
        var mesh = new Mesh(count, data.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var p = (Vector3*)mesh.Vertices;
        var n = (Vector3*)mesh.Normals;
        var t = (Vector2*)mesh.TexCoords;
        for (int i = 0; i < count; i++)
        {
            p[i] = data.Positions[i];
            n[i] = data.Normals[i];
            t[i] = data.Uvs is { } uvs ? uvs[i] : Vector2.Zero;
        }
        // The narrowing cast keeps each value as long as it is below the vertex count checked
        // above.
        for (int i = 0; i < data.Indices.Length; i++) mesh.Indices[i] = (ushort)data.Indices[i];
        RL.UploadMesh(ref mesh, dynamic);
        return mesh;
    }

    /// <summary>Replaces the vertex positions and normals of an uploaded dynamic mesh.</summary>
    public static void Update(Mesh mesh, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        // Overwrites from offset 0, so the span must hold no more vertices than were uploaded.
        fixed (Vector3* p = positions) RL.UpdateMeshBuffer(mesh, PositionBuffer, p, positions.Length * sizeof(Vector3), 0);
        fixed (Vector3* n = normals) RL.UpdateMeshBuffer(mesh, NormalBuffer, n, normals.Length * sizeof(Vector3), 0);
    }
}
