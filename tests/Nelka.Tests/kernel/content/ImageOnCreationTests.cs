using Kiln;
using Kiln.UI;
using XFramework;

namespace Nelka.Tests.Kernel.Content;

// Fixture members carry the names of the template variables or JSON fields they stand for.
#pragma warning disable IDE1006

/// <summary>A template component that shows a sprite on its own object as soon as it is created.</summary>
public sealed class SpriteOnCreation : Component
{
    public string sprite = "";

    protected override void OnCreated() => (Owner.Get<Image>() ?? Owner.Add<Image>()).SetSprite(sprite, true);
}

[Collection(KernelEngineCollection.Name)]
public sealed class ImageOnCreationTests(KernelEngine engine) : AssetTest(engine, new Dictionary<string, string>
{
    ["Res/UI/Panels/Badge.prefab"] = """
        { "name": "Badge", "rect": [0, 0, 10, 10], "components": [{ "type": "SpriteOnCreation", "sprite": "Assets/Res/UI/Common/star.png" }] }
        """,
})
{
    [Fact]
    public void A_sprite_shown_while_the_template_is_built_keeps_its_own_reference_beside_the_templates()
    {
        var made = Factory.Create("Assets/Res/UI/Panels/Badge.prefab", null, false);
        RunUntil(() => made.Result?.Get<Image>()?.Sprite != null);

        var obj = made.Result!;
        Assert.NotNull(obj.Get<ImageAssetRefHolder>()!.Asset);
        Assert.Contains(obj.GetAll<GameAssetRefHolder>(), h => h.GetType() == typeof(GameAssetRefHolder) && h.Asset != null);
        Assert.Equal(1, Refs("ui/panels.bundle"));
        Assert.Equal(2, Refs("ui/common.bundle"));

        obj.DestroyNow();
        Assert.Equal(0, Refs("ui/panels.bundle"));
        Assert.Equal(0, Refs("ui/common.bundle"));
    }
}
