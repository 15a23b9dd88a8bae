/*
 * Loads one template from a folder and one from a folder nested in it, and checks that each comes
 * from its own bundle file. The fixture adds the nested prefab; the parent's panel comes from the
 * base content.
 */
using Kiln.Templates;
using XFramework;

namespace Nelka.Tests.Kernel.Content;

/// <summary>A folder nested in another folder of assets gets a bundle of its own beside its parent's.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class NestedBundleTests(KernelEngine engine) : AssetTest(engine, new Dictionary<string, string>
{
    [PopupKey] = """{ "name": "Confirm", "rect": "stretch", "components": [{ "type": "Image", "sprite": "@Assets/Res/UI/Common/star.png" }] }""",
})
{
    // Written without the Assets/ prefix, as the fixture expects; loading adds it.
    private const string PopupKey = "Res/UI/Panels/Popups/Confirm.prefab";

    [Fact]
    public void The_parent_and_the_nested_folder_load_from_their_own_files()
    {
        Assert.True(File.Exists(Content.BundlePath("ui/panels.bundle")));
        Assert.True(File.Exists(Content.BundlePath("ui/panels/popups.bundle")));

        // Both loads are started before the engine runs, so they are under way together.
        var parent = Assets.LoadAsset<ObjectTemplate>(BundleContent.PanelKey, null);
        var nested = Assets.LoadAsset<ObjectTemplate>("Assets/" + PopupKey, null);
        RunUntil(() => !parent.keepWaiting && !nested.keepWaiting);

        Assert.Equal("TestPanel", Assert.IsType<ObjectTemplate>(parent.Result!.RawAsset).Name);
        Assert.Equal("Confirm", Assert.IsType<ObjectTemplate>(nested.Result!.RawAsset).Name);
        Assert.Equal(1, Reads("ui/panels.bundle"));
        Assert.Equal(1, Reads("ui/panels/popups.bundle"));
        Assert.Equal(["ui/common.bundle"], Content.ReadRelations().GetBundleDependencyNames("ui/panels/popups.bundle"));
        Assert.Equal(1, Refs("ui/panels/popups.bundle"));
        // The popup's sprite makes its bundle depend on the common one, which is thus held once
        // for each of the two loaded bundles.
        Assert.Equal(2, Refs("ui/common.bundle"));
    }
}
