using System.Numerics;

namespace Kiln.UI;

/// <summary>A vertex of UI geometry: position, texture coordinate (0..1, v up) and colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color32 Color);

/// <summary>Triangles of UI geometry built by a graphic; indices are triples into the vertices.</summary>
public sealed class UiMesh
{
    public List<UiVertex> Vertices { get; } = [];
    public List<int> Indices { get; } = [];

    public int TriangleCount => Indices.Count / 3;

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
    }

    public int AddVertex(Vector2 position, Vector2 uv, Color32 color)
    {
        Vertices.Add(new UiVertex(position, uv, color));
        return Vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>An axis-aligned quad from min to max with the texture rectangle uvMin..uvMax.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        int start = Vertices.Count;
        AddVertex(min, uvMin, color);
        AddVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color);
        AddVertex(max, uvMax, color);
        AddVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }
}
