/*
 * Generates each table model as GLB bytes, reads them back with GlbReader and instantiates the
 * result on a headless engine. The checks look at the renderers and their vertex positions, so
 * they cover the generator and the reader together.
 */
using Kiln.Scene3D;
using Kiln.Scene3D.Models;
using Nelka.ContentBuild.Models;

namespace Nelka.Tests.Content;

/// <summary>The generated table models read back as plain (not skinned) meshes of the expected shape.</summary>
public sealed class TableModelTests : IDisposable
{
    static readonly float[] White = [1, 1, 1, 1];
    static readonly float[] Black = [0, 0, 0, 1];
    readonly Kiln.HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<string, int, float, float> Cases => new()
    {
        // model, parts (renderers), width, height
        { "board", 7, 10.6f, 0.45f },
        { "piece", 1, 0.5f, 0.88f },
        { "die", 2, 1.06f, 1.06f },
    };

    /// <summary>
    /// The last arm takes any name other than board and piece, so a new case needs its own arm or
    /// it is tested against the die.
    /// </summary>
    static byte[] Build(string model) => model switch
    {
        "board" => TableModels.Board(new TableModels.BoardColours(White, White, [White, White, White, White])),
        "piece" => TableModels.Piece(White),
        _ => TableModels.Die(White, Black),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_table_model_is_a_plain_mesh_of_its_size(string model, int parts, float width, float height)
    {
        var asset = GlbReader.Read(model + ".glb", Build(model));
        var built = asset.Instantiate(engine: host.Engine);

        var renderers = built.GetAllInChildren<MeshRenderer>();
        Assert.Equal(parts, renderers.Count);
        Assert.Empty(built.GetAllInChildren<SkinnedMeshRenderer>());
        // Positions of all parts are pooled as stored in the meshes, without the objects'
        // transforms, so the size is that of the whole model. It is compared to two decimals.
        var positions = renderers.SelectMany(r => r.Mesh!.Data!.Positions).ToArray();
        Assert.Equal(width, positions.Max(p => p.X) - positions.Min(p => p.X), 2);
        Assert.Equal(height, positions.Max(p => p.Y) - positions.Min(p => p.Y), 2);
    }

    [Fact]
    public void The_die_has_twenty_one_pips()
    {
        var asset = GlbReader.Read("die.glb", Build("die"));
        var pips = asset.Instantiate(engine: host.Engine).GetAllInChildren<MeshRenderer>().Single(r => r.SharedMaterial.Name == "Pips");

        // Each pip contributes 24 positions, so 21 pips give 504; changing the pip's mesh changes
        // this number too.
        Assert.Equal(21 * 24, pips.Mesh!.Data!.Positions.Length);
    }
}
