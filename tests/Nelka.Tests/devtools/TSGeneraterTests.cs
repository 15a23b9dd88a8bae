/*
 * Tests the generator that writes a TypeScript class head from a component's named references and
 * reads it back. The constructor builds a small UI tree and lists seven references, two of which
 * the output must leave out. Each test gets a fresh instance with its own temp folder, runs Apply,
 * ReadFromFile or the name normalizer, and compares the file text or the lists. Dispose removes
 * the objects and the folder.
 */
using Kiln;
using Kiln.UI;
using Nelka.DevTools;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.DevTools;

[Collection(KernelEngineCollection.Name)]
public sealed class TSGeneraterTests : IDisposable
{
    /// <summary>
    /// A new GUID per instance keeps one test's script file from being found by another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tsgen-" + Guid.NewGuid().ToString("N"));
    private readonly SceneObject root;
    private readonly SceneObject outside;
    private readonly TSGenerater generator;

    public TSGeneraterTests(KernelEngine engine)
    {
        engine.Host.Engine.MakeCurrent();
        // ScriptRoot is static, so it must point at this instance's folder before a test uses
        // FilePath.
        TSGenerater.ScriptRoot = folder;
        root = new SceneObject("UIProbe", rect: true);
        var panel = new SceneObject("Panel", rect: true);
        panel.Transform.Reparent(root.Transform);
        var title = new SceneObject("Title", rect: true);
        title.Transform.Reparent(panel.Transform);
        var label = title.Add<Label>();
        outside = new SceneObject("Elsewhere");
        generator = root.Add<TSGenerater>();
        generator.fileName = "ui.UIProbe";
        generator.AddExVal("title", label);
        generator.AddExVal("Panel", panel);
        generator.AddExVal("self", generator);
        generator.AddExVal("items.0", title);
        // Key and object are added to the two lists in step. The object is not under root, so no
        // path from root reaches it, and the entry is missing from Expected, as is the empty key
        // below.
        generator.ExFieldKeys.Add("far");
        generator.ExFieldValsObj.Add(outside);
        generator.AddExVal("", panel);
    }

    public void Dispose()
    {
        root.DestroyNow();
        outside.DestroyNow();
        // Delete throws on a missing folder, and tests that write nothing never create it.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// Names sort without regard to case: an ordinal sort would put "Panel" before "items". The key
    /// "items.0" is written as items["0"].
    /// </summary>
    private const string Expected = """
        export default class UIProbe implements IGameObjectBehaviour
        {
        	//---- Auto Generated Head #begin ----
        	private items["0"] : Kiln.SceneObject
        	private Panel : Kiln.SceneObject
        	private self : Nelka.DevTools.TSGenerater
        	private title : Kiln.UI.Label
        	private InitComponent()
        	{
        		this.items["0"] = this.transform.Find("Panel/Title").gameObject//[[##Kiln.SceneObject ^ Panel/Title ^ Position:[ UIProbe ]##]]
        		this.Panel = this.transform.Find("Panel").gameObject//[[##Kiln.SceneObject ^ Panel ^ Position:[ UIProbe ]##]]
        		this.self = this.transform.GetComponent($typeof(Nelka.DevTools.TSGenerater)) as Nelka.DevTools.TSGenerater//[[##Nelka.DevTools.TSGenerater ^ UIProbe ^ Position:[ UIProbe ]##]]
        		this.title = this.transform.Find("Panel/Title").GetComponent($typeof(Kiln.UI.Label)) as Kiln.UI.Label//[[##Kiln.UI.Label ^ Panel/Title ^ Position:[ UIProbe ]##]]
        	}
        	//---- Auto Generated Head #end ----
        }

        """;

    [Fact]
    public void A_new_file_gets_the_whole_class_with_sorted_references_and_skips_the_rest()
    {
        generator.Apply();

        Assert.Equal(Expected.ReplaceLineEndings("\n"), File.ReadAllText(generator.FilePath));
    }

    [Fact]
    public void Applying_twice_keeps_one_head_block_also_when_the_mark_opens_the_file()
    {
        generator.Apply();
        generator.Apply();
        Assert.Equal(Expected.ReplaceLineEndings("\n"), File.ReadAllText(generator.FilePath));

        // Here the start mark sits at index 0, the position a search for "greater than zero" would
        // miss.
        File.WriteAllText(generator.FilePath, TSGenerater.HEAD_START_MARK + "\nold\n\t" + TSGenerater.HEAD_END_MARK + "\n");
        generator.Apply();

        var text = File.ReadAllText(generator.FilePath);
        // Splitting on the mark gives one piece more than there are marks, so a single piece after
        // the first means one head block.
        Assert.Single(text.Split(TSGenerater.HEAD_START_MARK)[1..]);
        Assert.DoesNotContain("old", text);
    }

    [Fact]
    public void Reading_back_restores_the_lists()
    {
        generator.Apply();
        // These two entries are never written, so they cannot come back. Both sides are sorted
        // below because the file's order differs from the order of adding.
        var before = generator.ExpandExVal().Where(p => p.Key is not ("far" or "")).ToDictionary();

        generator.ReadFromFile();

        Assert.Equal(before.OrderBy(p => p.Key), generator.ExpandExVal().OrderBy(p => p.Key));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_left_untouched()
    {
        // A directory at the file's own path cannot be opened as a file, which forces the failure.
        Directory.CreateDirectory(generator.FilePath);

        generator.Apply();

        Assert.True(Directory.Exists(generator.FilePath));
    }

    /// <summary>
    /// Quoted brackets become dots, a numeric member becomes a quoted bracket, and a leading dot
    /// with no name before it stays.
    /// </summary>
    [Theory]
    [InlineData("a[\"b\"]", "a.b")]
    [InlineData("items.0", "items[\"0\"]")]
    [InlineData("plain", "plain")]
    [InlineData(".5", ".5")]
    public void Names_are_normalized(string name, string expected) => Assert.Equal(expected, TSGenerater.NormalizePropertyName(name));
}
