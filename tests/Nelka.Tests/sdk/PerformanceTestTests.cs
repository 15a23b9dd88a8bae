/*
 * Drives the load test scene through its buttons and input field, on the built content. The
 * constructor creates the services and points the host at the content before the scene is opened,
 * because the scene builds its avatars from it. The tests then press add, remove or set DPI and
 * look at the player list, the count text, the avatars' transforms and the static resolution
 * factor. Dispose tears the scene down and resets the static values.
 */
using System.Numerics;
using Kiln;
using Nelka.Profile.Avatar;
using Nelka.Sdk;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI.Scenes;
using Nelka.UI.Adaptation;
using XFramework;

namespace Nelka.Tests.Sdk;

/// <summary>The load test's controls on the built content, from its scene with five avatars standing.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class PerformanceTestTests : KernelTest, IDisposable
{
    /// <summary>
    /// Field initializers run before the base constructor, so this keeps the data path as it was
    /// before any setup and Dispose can put it back.
    /// </summary>
    private readonly string previousData = PathUtils.PersistentDataPath;
    private readonly PanelSceneHost scenes;
    private readonly PerformanceTestScene scene = (PerformanceTestScene)Nelka.UI.Scenes.PanelScenes.Find("performance-test")!;

    public PerformanceTestTests(KernelEngine engine) : base(engine)
    {
        CreateServices();
        PanelSceneHost.UseBuiltContent(Root);
        DynamicResolution.lastDPI = 0;
        scenes = new PanelSceneHost(Host);
        scenes.Open("performance-test");
    }

    private PerformanceTest Test => scene.Test!;

    /// <summary>
    /// It hides the base method, and because the class lists IDisposable again, xUnit calls this
    /// one through the interface. It must therefore call base.Dispose itself, last.
    /// </summary>
    public new void Dispose()
    {
        scenes.TearDown();
        DynamicResolution.lastDPI = 0;
        PathUtils.PersistentDataPath = previousData;
        base.Dispose();
    }

    [Fact]
    public void Avatars_stand_dressed_within_a_step_of_the_spawn_point_facing_as_it_does_and_the_count_follows()
    {
        Test.btnAdd!.Press();
        // Dressing takes several frames, so the host is run until every avatar is complete, for at
        // most 30 seconds.
        Assert.True(Host.RunUntil(() => Test.players.TrueForAll(p => p.AvatarComplete), TimeSpan.FromSeconds(30)), "the avatars were not dressed");
        Host.Step();

        Assert.Equal("6", Test.textCount!.Text);
        Assert.Equal([15000, 25000, 99950, 0, 0, 0, 0, 0, 0, 0], Test.models);
        var born = Test.bornPos!;
        foreach (var player in Test.players)
        {
            var at = player.Avatar!.Transform;
            var offset = at.Position - born.Position;
            // The spawn position is spread by up to one unit in X and Z, while the height has to
            // match exactly.
            Assert.True(Math.Abs(offset.X) <= 1 && Math.Abs(offset.Z) <= 1 && offset.Y == 0, $"offset {offset}");
            // For unit quaternions a dot product near 1 means nearly the same rotation, which
            // leaves room for rounding.
            Assert.True(Quaternion.Dot(born.Rotation, at.Rotation) > 0.9999f, $"rotation {at.Rotation}");
            Assert.Equal(0, player.Gender);
        }
    }

    [Fact]
    public void Removing_takes_the_oldest_avatar_away_until_none_is_left_and_then_does_nothing()
    {
        var first = Test.players[0];
        var firstBody = first.Avatar!;

        Test.btnRemove!.Press();
        Host.Step();

        Assert.DoesNotContain(first, Test.players);
        Assert.True(firstBody.IsNull(), "the oldest avatar's body stayed");
        // One avatar is already gone, so a press for each one the scene shows ends with a press on
        // an empty list, which must do nothing.
        for (var i = 0; i < PerformanceTestScene.Shown; i++) Test.btnRemove.Press();
        Host.Step();
        Assert.Empty(Test.players);
        Assert.Equal("0", Test.textCount!.Text);
    }

    [Theory]
    [InlineData("48", 0.5f)]
    [InlineData("not a number", 0f)]
    [InlineData("", 0f)]
    public void The_typed_dpi_lowers_the_rendering_resolution_and_a_text_that_is_no_number_changes_nothing(string typed, float factor)
    {
        // The factor starts at 0 so that a refused text can be recognised: it leaves the 0 in
        // place, whereas "48" sets 0.5.
        DynamicResolution.Factor = 0;
        Test.inputDPI!.Text = typed;

        Test.btnSetDPI!.Press();

        Assert.Equal(factor, DynamicResolution.Factor);
    }
}
