/*
 * Checks scene loading, unloading, kept objects and searches across the loaded scenes. Load and
 * Unload hand in a request and Host.Step carries it out, so results are read after a step. The
 * factory set in the constructor builds one root object for each known scene name.
 */
namespace Kiln.Tests.Core;

public class SceneTests : EngineTest
{
    public SceneTests() =>
        Engine.Scenes.Factory = new SceneBuilders()
            .Add("Lobby", () => new SceneObject("lobby-root"))
            .Add("Table", () => new SceneObject("table-root"));

    [Fact]
    public void Single_load_destroys_the_old_scenes_objects_but_keeps_kept_ones()
    {
        var kept = new SceneObject("GameMain");
        Record(kept);
        kept.KeepAcrossLoads = true;
        var plain = new SceneObject("plain");
        Record(plain);

        var load = Engine.Scenes.Load("Lobby");
        // The request alone changes nothing; the load is done by the next step.
        Assert.False(load.IsDone);
        Host.Step();

        Assert.True(load.Succeeded);
        Assert.True(plain.IsNull());
        Assert.False(kept.IsNull());
        Assert.Contains("plain:Destroyed", Journal);
        Assert.DoesNotContain("GameMain:Destroyed", Journal);
        Assert.Equal("Lobby", Engine.Scenes.Active.Name);
        // The kept object is not among these roots, because it lives in the separate Kept scene.
        Assert.Equal(["lobby-root"], Engine.Scenes.Active.Roots().Select(o => o.Name));
        Assert.Same(Engine.Scenes.Kept, kept.Scene);
        Assert.True(kept.KeepAcrossLoads);
    }

    [Fact]
    public void Additive_load_keeps_the_active_scene_and_unload_by_name_removes_only_that_one()
    {
        // Both requests are carried out in the one step, in the order given: the first replaces
        // the scenes, the second adds to them.
        Engine.Scenes.Load("Lobby");
        Engine.Scenes.Load("Table", SceneLoadMode.Additive);
        Host.Step();
        Assert.Equal("Lobby", Engine.Scenes.Active.Name);
        Assert.Equal(["Lobby", "Table"], Engine.Scenes.Loaded.Select(s => s.Name));
        Assert.NotNull(SceneObject.FindByName("table-root"));

        Engine.Scenes.Unload("Table");
        Host.Step();

        Assert.Null(SceneObject.FindByName("table-root"));
        Assert.NotNull(SceneObject.FindByName("lobby-root"));
    }

    [Fact]
    public void A_single_load_tells_it_replaced_the_scenes_once_the_old_objects_are_gone_and_an_additive_one_does_not()
    {
        var plain = new SceneObject("plain");
        var replaced = new List<string>();
        // IsNull is evaluated while the event is raised, so "True" proves that the old objects
        // were gone by then. The single entry shows that the additive load raised no event.
        Engine.Scenes.Replaced += scene => replaced.Add($"{scene.Name} {plain.IsNull()}");

        Engine.Scenes.Load("Lobby");
        Engine.Scenes.Load("Table", SceneLoadMode.Additive);
        Host.Step();

        Assert.Equal(["Lobby True"], replaced);
    }

    [Fact]
    public void Find_first_searches_the_loaded_scenes_in_tree_order()
    {
        var first = new SceneObject("first") { OwnActive = false };
        Record(first);
        var second = Record(new SceneObject("second"));

        // first stands earlier in the scene but is inactive, so the plain search passes it over.
        Assert.Same(second, SceneObject.FindFirst<Recorder>());
        Assert.Same(first.Get<Recorder>(), SceneObject.FindFirst<Recorder>(includeInactive: true));
        Assert.Same(second, second.Owner.Get("Recorder"));
        Assert.Equal(typeof(Recorder), ComponentTypes.Find("Recorder"));
    }
}
