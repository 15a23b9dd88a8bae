/*
 * Checks helpers that work on scene objects: clearing and finding children, attaching, switching
 * active state, setting layers, matching bones and pointing a video player at its file. Tests
 * build small trees with Child under a root that is made for each test and destroyed by Dispose.
 * The engine is shared through the test collection, and objects are made without naming it, so the
 * constructor first makes it current.
 */
using System.Numerics;
using Kiln;
using Kiln.Scene3D;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using Nelka.UI.Objects;
using Nelka.UI.Widgets;

namespace Nelka.Tests.UI;

[Collection(KernelEngineCollection.Name)]
public sealed class SceneObjectUtilityTests : IDisposable
{
    private readonly KernelEngine engine;
    private readonly SceneObject root;

    public SceneObjectUtilityTests(KernelEngine engine)
    {
        this.engine = engine;
        // Must come before the first SceneObject, whose constructor here is given no engine.
        engine.Host.Engine.MakeCurrent();
        root = new SceneObject("Root");
    }

    public void Dispose() => root.DestroyNow();

    private SceneObject Child(string name, Transform parent, bool active = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Reparent(parent);
        obj.OwnActive = active;
        return obj;
    }

    [Fact]
    public void Clear_all_children_detaches_at_once_and_destroys_after_the_frame()
    {
        var children = new[] { Child("a", root.Transform), Child("b", root.Transform), Child("c", root.Transform, active: false) };
        root.Transform.ClearAllChildren();
        // The parent is empty before any frame has run, although the objects themselves stay alive
        // until the step below.
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.All(children, c => Assert.False(c.IsNull()));
        engine.Host.Step();
        Assert.All(children, c => Assert.True(c.IsNull()));
    }

    [Fact]
    public void Find_child_walks_in_hierarchy_order_from_the_root_itself()
    {
        var a = Child("a", root.Transform);
        // This inactive match lies under the first child and so comes before the visible one. A
        // search without inactive objects must pass it by, and a search with them must return it.
        var hidden = Child("x", a.Transform, active: false);
        var visible = Child("x", root.Transform);
        Assert.Same(root.Transform, RuntimeUtils.FindChild(root.Transform, "Root", false));
        Assert.Same(visible.Transform, RuntimeUtils.FindChild(root.Transform, "x", false));
        Assert.Same(hidden.Transform, RuntimeUtils.FindChild(root.Transform, "x", true));
        // Unlike FindChild, FindChildSingle does not match the transform it starts from.
        Assert.Null(RuntimeUtils.FindChildSingle(root.Transform, "Root"));
    }

    [Fact]
    public void Attach_without_a_parent_only_resets_and_with_one_keeps_the_world_placement()
    {
        var obj = new SceneObject("obj");
        obj.Transform.LocalPosition = new Vector3(3, 4, 5);
        obj.Transform.LocalScale = new Vector3(2);
        // With no parent the flag decides: false changes nothing, true sets position to zero and
        // scale to one.
        RuntimeUtils.AttachObj(obj.Transform, null, false);
        Assert.Equal(new Vector3(3, 4, 5), obj.Transform.LocalPosition);
        RuntimeUtils.AttachObj(obj.Transform, null, true);
        Assert.Equal((Vector3.Zero, Vector3.One), (obj.Transform.LocalPosition, obj.Transform.LocalScale));
        root.Transform.LocalPosition = new Vector3(10, 0, 0);
        obj.Transform.LocalPosition = new Vector3(1, 0, 0);
        RuntimeUtils.AttachObj(obj.Transform, root.Transform, false);
        // The object stood at world x = 1 and the new parent is at x = 10, so keeping its place
        // needs a local x of 1 - 10 = -9.
        Assert.Equal(new Vector3(-9, 0, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void Set_obj_active_to_the_current_state_runs_no_hooks()
    {
        var obj = Child("counted", root.Transform);
        var counter = obj.Add<ShownCounter>();
        obj.SetObjActive(true);
        // The one call comes from adding the component to an object that is already active.
        // SetObjActive(true) adds none, and only the real switch off and on below brings the count
        // to 2.
        Assert.Equal(1, counter.Shown);
        obj.SetObjActive(false);
        obj.SetObjActive(true);
        Assert.Equal(2, counter.Shown);
    }

    [Fact]
    public void Set_layer_recursive_reaches_inactive_descendants()
    {
        var hidden = Child("hidden", Child("a", root.Transform).Transform, active: false);
        RuntimeUtils.SetLayer(root, "UI", true);
        Assert.Equal(Layers.Ui, hidden.Layer);
        // Without the third argument only the root changes, so the descendant keeps the UI layer.
        RuntimeUtils.SetLayer(root, 0);
        Assert.Equal((0, Layers.Ui), (root.Layer, hidden.Layer));
    }

    [Fact]
    public void Matching_bones_by_name_drops_a_bone_the_skeleton_lacks()
    {
        var skeleton = new[] { "Hips", "Spine", "Head" }.Select(n => Child(n, root.Transform).Transform).ToArray();
        var part = Child("Part", root.Transform);
        var smr = part.Add<SkinnedMeshRenderer>();
        // These bones share names with the skeleton's but are separate transforms, so the
        // assertion below proves that they are replaced by the skeleton's own.
        smr.Bones = new[] { "Spine", "Tail", "Head" }.Select(n => Child(n, part.Transform).Transform).ToArray();
        using var log = new LogCapture();
        SkinedMeshCombiner.MatchBones(skeleton, [smr]);
        // The array shrinks from three to two when Tail is dropped, so Head moves from index 2 to
        // index 1.
        Assert.Equal([skeleton[1], skeleton[2]], smr.Bones);
        Assert.Equal(["match bone failed to find bone Tail"], log.Errors);
        Assert.True(smr.UpdateWhenOffscreen);
        Assert.False(smr.SkinnedMotionVectors);
    }

    [Fact]
    public void The_video_helper_points_the_player_into_the_content_root_and_playing_reports_no_video()
    {
        var obj = new SceneObject("Video");
        obj.Transform.Reparent(root.Transform);
        // The object stays inactive while the components are added, so the helper first becomes
        // active with VideoPath already set.
        obj.OwnActive = false;
        var player = obj.Add<VideoPlayer>();
        obj.Add<VideoHelper>().VideoPath = "Video/intro.mp4";
        obj.OwnActive = true;
        Assert.Equal(XFramework.PathUtils.RuntimeAssetsPath + "/Video/intro.mp4", player.url);
        string? error = null;
        // The handler has to be attached before Play, because the error is raised during that call
        // and no frame runs before the assertion.
        player.errorReceived += (_, message) => error = message;
        player.Play();
        Assert.Equal("no video", error);
    }

    private sealed class ShownCounter : Component
    {
        /// <summary>
        /// Counts how often the component is shown, so a needless activation appears as an extra
        /// count.
        /// </summary>
        public int Shown;

        protected override void OnShown() => Shown++;
    }
}
