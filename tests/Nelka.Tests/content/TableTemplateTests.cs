/*
 * Parses prefab files from the repository's content and instantiates them under a headless host,
 * then checks the components that result. Both tests go through Build, which also fails on errors
 * logged along the way, so a template that loads with complaints does not pass.
 */
using Kiln;
using Kiln.Effects;
using Kiln.Physics;
using Kiln.Scene3D;
using Kiln.Templates;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;

namespace Nelka.Tests.Content;

/// <summary>The table's templates in the repository's content build into the objects the board expects.</summary>
public class TableTemplateTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Builds a template of the content; only what this thread logs meanwhile counts, since other tests run beside.</summary>
    static SceneObject Build(string relative)
    {
        var path = Path.Combine(ContentRoot.RepositoryContent, relative);
        SceneObject? built = null;
        // The object leaves the lambda through the captured variable. Errors are checked before it
        // is returned, so a failed build shows its log instead of a later null.
        var errors = ThreadLog.Errors(() => built = ObjectTemplate.Parse("Assets/" + relative, File.ReadAllBytes(path)).Instantiate());
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        return built!;
    }

    [Fact]
    public void The_smoke_template_is_a_looping_world_space_particle_system_that_fades_in_and_out()
    {
        var smoke = Build("Res/Effects/Smoke.prefab").Get<ParticleSystem>()!;

        Assert.True(smoke.Looping);
        Assert.Equal(ParticleShape.Cone, smoke.Shape);
        Assert.Equal(ParticleSpace.World, smoke.SimulationSpace);
        Assert.Equal(new MinMax(1.4f, 2.2f), smoke.StartLifetime);
        Assert.Equal(new Color32(0xD8, 0xDC, 0xE4, 0xC0), smoke.StartColor.Min);
        Assert.Equal(200, smoke.MaxParticles);
        Assert.Equal(0, smoke.ColorOverLifetime!.Evaluate(0).A);
        // Alpha starts at 0 and must be full a third of the way through the particle's life.
        Assert.Equal(255, smoke.ColorOverLifetime.Evaluate(1 / 3f).A);
        Assert.Equal(1.6f, smoke.SizeOverLifetime!.Evaluate(1), 4);
        Assert.True(smoke.IsPlaying);
    }

    [Fact]
    public void The_piece_template_is_tagged_for_taps_and_carries_a_disabled_collider_child()
    {
        var piece = Build("Res/Ludo/Pieces/LudoPiece.prefab");

        Assert.Equal("Chess", piece.Tag);
        Assert.NotNull(piece.Transform.Find("Body")!.Owner.Get<MeshRenderer>());
        // The collider is present but switched off, so it has to be reached through its child
        // object; the radius is part of what the template sets.
        var collider = piece.Transform.Find("Collider")!.Owner.Get<CapsuleCollider>()!;
        Assert.False(collider.Enabled);
        Assert.Equal(0.3f, collider.Radius);
    }
}
