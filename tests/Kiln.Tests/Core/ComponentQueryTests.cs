namespace Kiln.Tests.Core;

public class ComponentQueryTests : EngineTest
{
    private readonly SceneObject _root;
    private readonly SceneObject _hidden;
    private readonly SceneObject _leaf;

    public ComponentQueryTests()
    {
        // root (Recorder) -> hidden (inactive, Marker) -> leaf (Marker, Recorder)
        _root = new SceneObject("root");
        _hidden = new SceneObject("hidden") { OwnActive = false };
        _hidden.Transform.Reparent(_root.Transform);
        _leaf = new SceneObject("leaf");
        _leaf.Transform.Reparent(_hidden.Transform);
        Record(_root);
        _hidden.Add<Marker>();
        _leaf.Add<Marker>();
        Record(_leaf);
    }

    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 2, 2)]
    public void ChildrenSearchesSkipInactiveObjectsUnlessAsked(bool includeInactive, int markers, int recorders)
    {
        Assert.Equal(markers, _root.GetAllInChildren<Marker>(includeInactive).Count);
        Assert.Equal(recorders, _root.GetAllInChildren<Recorder>(includeInactive).Count);
        Assert.Equal(includeInactive ? _hidden.Get<Marker>() : null, _root.GetInChildren<Marker>(includeInactive));
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "leaf")]
    public void ParentSearchesStartAtTheObjectItself(bool includeInactive, string? found)
    {
        Assert.Equal(found, _leaf.GetInParents<Marker>(includeInactive)?.Name);
        Assert.Same(_root.Get<Recorder>(), _hidden.GetInParents<Recorder>());
        Assert.Equal(includeInactive ? 2 : 1, _leaf.GetAllInParents<Recorder>(includeInactive).Count);
    }

    [Fact]
    public void ComponentsAreFoundByClassInterfaceAndSimpleName()
    {
        Assert.Same(_leaf.Transform, _leaf.Get<Transform>());
        Assert.Same(_leaf.Get<Marker>(), _leaf.Get<IMarker>());
        Assert.Same(_leaf.Get<Marker>(), _leaf.Get("Marker"));
        Assert.Same(_leaf.Transform, _leaf.Get("Component"));
        Assert.Null(_leaf.Get("Nothing"));
        Assert.Equal(3, _leaf.Components.Count);
        Assert.Throws<ArgumentException>(() => _leaf.Add(typeof(RectTransform)));
    }

    [Fact]
    public void LayersHaveNamesAndMasks()
    {
        Engine.Layers.Define(8, "Board");

        Assert.Equal(8, Engine.Layers.IndexOf("Board"));
        Assert.Equal("UI", Engine.Layers.NameOf(Layers.Ui));
        Assert.Equal(-1, Engine.Layers.IndexOf("Missing"));
        Assert.Equal((1 << 8) | (1 << 5), Engine.Layers.Mask("Board", "UI", "Missing"));
    }

    public interface IMarker;

    public sealed class Marker : Component, IMarker;
}
