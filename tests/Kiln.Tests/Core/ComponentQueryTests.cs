/*
 * Checks component lookup on a SceneObject by class, interface or name, downwards and upwards, and
 * the engine's layer table. The constructor builds one chain, root to hidden to leaf, and xUnit
 * makes a new instance for each case, so no test sees another's changes. As hidden sits in the
 * middle, the searches show how one inactive object affects whatever hangs below it.
 */
namespace Kiln.Tests.Core;

public class ComponentQueryTests : EngineTest
{
    private readonly SceneObject root;
    private readonly SceneObject hidden;
    private readonly SceneObject leaf;

    public ComponentQueryTests()
    {
        // root (Recorder) -> hidden (inactive, Marker) -> leaf (Marker, Recorder)
        root = new SceneObject("root");
        hidden = new SceneObject("hidden") { OwnActive = false };
        hidden.Transform.Reparent(root.Transform);
        leaf = new SceneObject("leaf");
        // leaf keeps its own active flag but counts as inactive, because its parent is.
        leaf.Transform.Reparent(hidden.Transform);
        Record(root);
        hidden.Add<Marker>();
        leaf.Add<Marker>();
        Record(leaf);
    }

    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 2, 2)]
    public void Children_searches_skip_inactive_objects_unless_asked(bool includeInactive, int markers, int recorders)
    {
        // Both Markers lie at or below hidden, so the plain search gives 0, while root's own
        // Recorder is counted too and gives 1.
        Assert.Equal(markers, root.GetAllInChildren<Marker>(includeInactive).Count);
        Assert.Equal(recorders, root.GetAllInChildren<Recorder>(includeInactive).Count);
        Assert.Equal(includeInactive ? hidden.Get<Marker>() : null, root.GetInChildren<Marker>(includeInactive));
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "leaf")]
    public void Parent_searches_start_at_the_object_itself(bool includeInactive, string? found)
    {
        // Without inactive objects, leaf and hidden are both passed over and root has no Marker,
        // hence null.
        Assert.Equal(found, leaf.GetInParents<Marker>(includeInactive)?.Name);
        Assert.Same(root.Get<Recorder>(), hidden.GetInParents<Recorder>());
        Assert.Equal(includeInactive ? 2 : 1, leaf.GetAllInParents<Recorder>(includeInactive).Count);
    }

    [Fact]
    public void Components_are_found_by_class_interface_and_simple_name()
    {
        Assert.Same(leaf.Transform, leaf.Get<Transform>());
        Assert.Same(leaf.Get<Marker>(), leaf.Get<IMarker>());
        Assert.Same(leaf.Get<Marker>(), leaf.Get("Marker"));
        // A base class name matches too, and the Transform is the first component that fits.
        Assert.Same(leaf.Transform, leaf.Get("Component"));
        Assert.Null(leaf.Get("Nothing"));
        Assert.Equal(3, leaf.Components.Count);
        Assert.Throws<ArgumentException>(() => leaf.Add(typeof(RectTransform)));
    }

    [Fact]
    public void Layers_have_names_and_masks()
    {
        Engine.Layers.Define(8, "Board");

        Assert.Equal(8, Engine.Layers.IndexOf("Board"));
        Assert.Equal("UI", Engine.Layers.NameOf(Layers.Ui));
        Assert.Equal(-1, Engine.Layers.IndexOf("Missing"));
        // Bits 8 and 5 give 256 + 32 = 288; the unknown name adds nothing.
        Assert.Equal((1 << 8) | (1 << 5), Engine.Layers.Mask("Board", "UI", "Missing"));
    }

    public interface IMarker;

    public sealed class Marker : Component, IMarker;
}
