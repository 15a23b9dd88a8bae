/*
 * Tests what SceneObject.Clone carries over and what it leaves behind. Panel holds one field for
 * each kind of value, so a single clone shows which references are redirected, kept, copied or
 * reset. Other tests follow placement, flags, layout data and lifecycle hooks, using Recorder
 * components that write to a journal. The template test also steps the host, to show that a
 * template stays dormant while its clone runs.
 */
using System.Numerics;

namespace Kiln.Tests.Core;

public class CloneTests : EngineTest
{
    /// <summary>
    /// The attribute makes the clone get its own Binding objects, with Target redirected like a
    /// direct reference; see the checks on Bindings.
    /// </summary>
    [CopyOnClone]
    public sealed class Binding
    {
        public string Name = "";
        public KilnObject? Target;
    }

    public sealed class Panel : Component
    {
        public SceneObject? Button;
        public Recorder? Label;
        public SceneObject? Outside;
        public List<Transform> Items = [];
        public SceneObject?[] Slots = [];
        public List<Binding> Bindings = [];
        public int Count;
        /// <summary>
        /// The clone starts at the initial 7, not at the source's current value.
        /// </summary>
        [NotCloned] public int Runtime = 7;
        /// <summary>
        /// Neither this dictionary nor the delegate below is carried over, though they bear no
        /// attribute: the clone has an empty cache and no handler.
        /// </summary>
        public Dictionary<string, int> Cache = [];
        public Action? Clicked;
    }

    [Fact]
    public void References_into_the_cloned_tree_point_into_the_clone_and_others_stay()
    {
        var outside = new SceneObject("outside");
        var root = new SceneObject("panel");
        var button = Child(root, "button");
        var label = Record(Child(root, "label"));
        var item = Child(button, "item");
        var panel = root.Add<Panel>();
        panel.Button = button;
        panel.Label = label;
        panel.Outside = outside;
        panel.Items = [item.Transform, outside.Transform];
        panel.Slots = [button, null, outside];
        panel.Bindings = [new Binding { Name = "btn", Target = button }, new Binding { Name = "far", Target = outside }];
        panel.Count = 3;
        panel.Runtime = 99;
        panel.Cache["k"] = 1;
        panel.Clicked = () => { };

        var copy = root.Clone().Get<Panel>()!;
        var copyRoot = copy.Owner;

        Assert.NotSame(root, copyRoot);
        Assert.Same(copyRoot.Transform.Find("button")!.Owner, copy.Button);
        Assert.Same(copyRoot.Transform.Find("label")!.Owner.Get<Recorder>(), copy.Label);
        Assert.Same(outside, copy.Outside);
        // Redirection works per element: the item inside the tree becomes the clone's item, while
        // the outside transform stays the same object.
        Assert.Equal([copyRoot.Transform.Find("button/item")!, outside.Transform], copy.Items);
        Assert.Equal([copy.Button, null, outside], copy.Slots);
        Assert.NotSame(panel.Bindings[0], copy.Bindings[0]);
        Assert.Equal(("btn", (KilnObject?)copy.Button), (copy.Bindings[0].Name, copy.Bindings[0].Target));
        Assert.Same(outside, copy.Bindings[1].Target);
        Assert.Equal(3, copy.Count);
        Assert.Equal(7, copy.Runtime);
        Assert.Empty(copy.Cache);
        Assert.Null(copy.Clicked);
        // Cloning must not alter the source's own list.
        Assert.Same(item.Transform, panel.Items[0]);
    }

    [Fact]
    public void Clone_keeps_local_placement_flags_and_runs_hooks_once_built()
    {
        var parent = new SceneObject("parent");
        // An offset parent tells local from world placement: the clone keeps local (1, 2, 3)
        // instead of being moved to hold its world position.
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        var source = new SceneObject("source") { Tag = "Card", Layer = 5 };
        source.Transform.LocalPosition = new Vector3(1, 2, 3);
        var hidden = Child(source, "hidden");
        hidden.OwnActive = false;
        Record(source);
        Record(hidden);
        // Drops the entries written while the source was set up; otherwise they would be copied
        // into the clone's journal.
        Journal.Clear();

        var copy = source.Clone(parent.Transform);

        // The journal list is copied too, so the copy writes into its own.
        Assert.Empty(Journal);
        Assert.Equal(["source:Created", "source:Shown"], copy.Get<Recorder>()!.Journal);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(("source", "Card", 5), (copy.Name, copy.Tag, copy.Layer));
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.False(copy.Transform.Find("hidden")!.Owner.OwnActive);
    }

    [Fact]
    public void Rect_transforms_are_cloned_with_their_layout_data()
    {
        var source = new SceneObject("r", rect: true);
        source.RectTransform!.AnchorMin = new Vector2(0.1f, 0.2f);
        source.RectTransform.SizeDelta = new Vector2(30, 40);

        var copy = source.Clone().RectTransform!;

        Assert.Equal(new Vector2(0.1f, 0.2f), copy.AnchorMin);
        Assert.Equal(new Vector2(30, 40), copy.SizeDelta);
    }

    [Fact]
    public void A_template_never_runs_hooks_or_shows_in_searches_but_its_clones_are_live()
    {
        SceneObject template;
        // Hooks wait until this scope closes. IsTemplate has to be set inside it, or Button would
        // already have run Created and Shown.
        using (Engine.DeferHooks())
        {
            template = new SceneObject("UIRoot");
            Record(Child(template, "Button"));
            template.IsTemplate = true;
        }
        Host.Step(0.005f);
        Assert.Empty(Journal);
        Assert.Null(SceneObject.FindByName("Button", includeInactive: true));
        Assert.False(template.IsActive);
        // The template is inactive because of IsTemplate, with its own active flag still true, so
        // a clone comes out active.
        Assert.True(template.OwnActive);

        var copy = template.Clone();
        Host.Step(0.005f);

        Assert.True(copy.IsActive);
        Assert.False(copy.IsTemplate);
        // Created and Shown come with the clone; the single host step then adds the three frame
        // entries, in this order.
        Assert.Equal(["Button:Created", "Button:Shown", "Button:FirstFrame", "Button:Frame", "Button:Late"],
            copy.Transform.Find("Button")!.Owner.Get<Recorder>()!.Journal);
        Assert.Empty(Journal);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        // With keepWorld false the child's local placement is left as it is when the parent is
        // set.
        child.Transform.Reparent(parent.Transform, keepWorld: false);
        return child;
    }
}
