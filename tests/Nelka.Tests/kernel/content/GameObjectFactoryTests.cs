/*
 * Follows objects made by GameObjectFactory from request to destruction, with the bundle's
 * reference count as the measure of ownership. Create returns a result at once, and the object
 * arrives while RunUntil ticks the engine. Each created object holds one reference to its
 * template's bundle until it is destroyed; creations that are cancelled, orphaned or failed must
 * leave neither an object nor a reference behind.
 */
using System.Numerics;
using Kiln;
using Kiln.UI;
using XFramework;

namespace Nelka.Tests.Kernel.Content;

/// <summary>
/// The base constructor calls Alter after the content is built and before the relations are read,
/// so the asset center starts with the altered table.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class GameObjectFactoryTests(KernelEngine engine) : AssetTest(engine, null, content => Alter(content))
{
    private const string MissingKey = "Assets/Res/UI/Panels/Missing.prefab";

    /// <summary>Lists a template that the bundle does not hold.</summary>
    private static void Alter(BundleContent content)
    {
        var path = content.BundlePath("ABAssetsRelations.json");
        // Edits the table as text, with keys in the lower case in which it stores them. Replace
        // does nothing when the quoted key is not found, and the missing template would then be
        // merely another unlisted key.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"assets/res/ui/panels/testpanel.prefab\"", "\"assets/res/ui/panels/testpanel.prefab\", \"assets/res/ui/panels/missing.prefab\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Creates_the_template_with_fields_references_assets_and_variables_bound_before_its_creation_step()
    {
        var parent = new SceneObject(Host.Engine, "Parent", rect: true);
        SceneObject? completed = null;
        var result = Factory.Create(BundleContent.PanelKey, parent.Transform, hide: false);
        // Assigned after Create returns, which is in time because the bundle is not loaded yet and
        // needs ticks to arrive.
        result.OnCompleted = obj => completed = obj;
        RunUntil(() => completed != null);

        var panel = completed!.Get<AssetTestPanel>()!;
        Assert.Same(parent.Transform, completed.Transform.Parent);
        // AssetTestPanel copies speed inside OnCreated, so 2.5 here shows that the field was set
        // before that step and not just by the end.
        Assert.Equal(2.5f, panel.SpeedSeenAtCreation);
        Assert.Equal("Hello", panel.title);
        var close = completed.Transform.Find("Close")!.Owner;
        Assert.Same(close, panel.CloseBtn);
        Assert.Same(close.Get<Image>(), panel.CloseImage);
        Assert.Equal(3, panel.Count);
        var sprite = Assert.IsType<Sprite>(panel.Icon);
        Assert.Equal(new Vector2(12, 10), sprite.Size);
        Assert.Equal(sprite, close.Get<Image>()!.Sprite);
        Assert.Equal(new Vector2(1, 1), close.RectTransform!.AnchorMin);
        Assert.Equal(new Vector2(-8, -8), close.RectTransform.AnchoredPosition);
        // The counterpart of the hidden case below: no canvas group is added when hide is false.
        Assert.Null(completed.Get<CanvasGroup>());
        Assert.Equal(1, Refs("ui/panels.bundle"));

        // The panel is destroyed along with its parent, and that alone gives back the references
        // on the bundle and its dependency.
        parent.DestroyNow();
        Assert.Equal(0, Refs("ui/panels.bundle"));
        Assert.Equal(0, Refs("ui/common.bundle"));
    }

    [Fact]
    public void Two_creations_make_two_objects_each_holding_its_own_reference()
    {
        var first = Factory.Create(BundleContent.PanelKey, null, false);
        var second = Factory.Create(BundleContent.PanelKey, null, false);
        RunUntil(() => first.IsReady && second.IsReady);

        Assert.NotSame(first.Result, second.Result);
        Assert.Equal(2, Refs("ui/panels.bundle"));
        first.Result!.DestroyNow();
        Assert.Equal(1, Refs("ui/panels.bundle"));
        second.Result!.DestroyNow();
        Assert.Equal(0, Refs("ui/panels.bundle"));
    }

    [Theory]
    [InlineData(BundleContent.PanelKey, true)]
    [InlineData(BundleContent.InactiveKey, false)]
    public void Hidden_creation_arrives_with_a_canvas_group_of_alpha_zero_and_keeps_the_templates_active_flag(string key, bool active)
    {
        var result = Factory.Create(key, null, hide: true);
        RunUntil(() => result.IsReady);

        var obj = result.Result!;
        // Hiding works through alpha and leaves the active flag alone, so a template that is
        // inactive by itself stays inactive.
        Assert.Equal(0, obj.Get<CanvasGroup>()!.Alpha);
        Assert.Equal(active, obj.OwnActive);
        // The asset is held by a component on the object, which ties the reference to the object's
        // life: destroying it below brings the count to 0.
        Assert.NotNull(obj.Get<GameAssetRefHolder>()!.Asset);
        obj.DestroyNow();
        Assert.Equal(0, Refs("ui/panels.bundle"));
    }

    [Fact]
    public void A_creation_cancelled_before_arrival_destroys_the_object_and_gives_the_reference_back()
    {
        var result = Factory.Create(BundleContent.PanelKey, null, false);
        result.OnCompleted = _ => Assert.Fail("a cancelled creation reports nothing");
        var wait = Root.StartTask(result.WaitforComplete());
        // Set before any tick, while the load is still under way. The result goes on waiting until
        // the load has ended and been cleaned up.
        result.Destroyed = true;
        Assert.True(result.keepWaiting);

        // Refs gives null while there is no container, and null does not equal 0, so this cannot
        // pass before the bundle has been counted.
        RunUntil(() => Refs("ui/panels.bundle") == 0);
        // One more step lets the waiting task notice the end.
        Host.Step();

        Assert.False(wait.IsRunning);
        Assert.Null(result.Result);
        // Inactive objects are searched too, so a leftover that was merely switched off would be
        // found.
        Assert.Null(Host.Engine.Scenes.FindByName("TestPanel", includeInactive: true));
    }

    [Fact]
    public void A_parent_destroyed_before_arrival_leaves_no_object_and_gives_the_reference_back()
    {
        var parent = new SceneObject(Host.Engine, "Parent", rect: true);
        var result = Factory.Create(BundleContent.PanelKey, parent.Transform, false);
        result.OnCompleted = _ => Assert.Fail("nothing to report under a destroyed parent");
        var wait = Root.StartTask(result.WaitforComplete());
        // The parent goes before the first tick, so the template arrives with nowhere to be
        // placed; the wait must still end.
        parent.DestroyNow();

        RunUntil(() => !wait.IsRunning);

        Assert.Null(result.Result);
        Assert.Equal(0, Refs("ui/panels.bundle"));
        Assert.Null(Host.Engine.Scenes.FindByName("TestPanel", includeInactive: true));
    }

    [Theory]
    [InlineData("missing bundle", BundleContent.PanelKey)]
    [InlineData("missing template", MissingKey)]
    [InlineData("unlisted key", "Assets/Res/UI/Panels/Nowhere.prefab")]
    public void A_creation_that_cannot_have_its_template_ends_with_one_error_naming_the_key(string why, string key)
    {
        // Deleted after the relations were read: the key is still listed and the failure comes
        // from the file. The other two cases leave the bundle in place.
        if (why == "missing bundle") File.Delete(Content.BundlePath("ui/panels.bundle"));
        using var log = new LogRecorder();
        var result = Factory.Create(key, null, false);
        result.OnCompleted = _ => Assert.Fail("no object");
        var wait = Root.StartTask(result.WaitforComplete());

        RunUntil(() => !wait.IsRunning);

        Assert.True(result.Failed, why);
        Assert.False(result.keepWaiting);
        Assert.Null(result.Result);
        Assert.Contains(key.ToLowerInvariant(), Assert.Single(log.Errors), StringComparison.Ordinal);
        // Null fits the unlisted key, for which no container is made; 0 fits a bundle whose
        // reference was taken and given back.
        Assert.True(Refs("ui/panels.bundle") is null or 0);
    }

    [Fact]
    public void The_hidden_spawn_container_is_kept_far_away_and_made_again_once_destroyed()
    {
        var container = GameObjectFactory.HiddenSpawnCtn;
        Assert.Same(container, GameObjectFactory.HiddenSpawnCtn);
        Assert.Equal("GameObjectFactory.DefaultSpawnCtn", container.Owner.Name);
        Assert.Equal(new Vector3(9999, 9999, -9999), container.Position);
        Assert.True(container.Owner.KeepAcrossLoads);

        container.Owner.DestroyNow();
        var again = GameObjectFactory.HiddenSpawnCtn;
        Assert.NotSame(container, again);
        // The container is static and survives scene loads, so the test removes the new one itself
        // rather than leave it to later tests.
        again.Owner.DestroyNow();
    }
}
