/*
 * Checks how a material maps shader property names to its two textures, and what
 * CopyWithOwnMaterial carries over from a renderer. Face and Back are plain texture descriptions
 * told apart by reference, so nothing is loaded or drawn.
 */
using System.Numerics;
using Kiln.Scene3D;
using Kiln.UI;

namespace Kiln.Tests.Scene3D;

public class CardMaterialTests : EngineTest
{
    static readonly ITexture Face = new TextureInfo("face", 4, 4);
    static readonly ITexture Back = new TextureInfo("back", 4, 4);

    [Fact]
    public void The_card_shader_puts_the_face_in_front_and_the_back_behind()
    {
        var material = new Material();

        Assert.True(material.SetTexture(MaterialTextures.PropertyToID("_MainTex"), Face));
        Assert.True(material.SetTexture(MaterialTextures.PropertyToID("_Back"), Back));
        // A property name that the material has no slot for is refused with false and does not
        // throw.
        Assert.False(material.SetTexture(MaterialTextures.PropertyToID("_Glow"), Face));

        Assert.Same(Face, material.MainTexture);
        Assert.Same(Back, material.SecondTexture);
        Assert.Same(Back, material.GetTexture(MaterialTextures.Back));
    }

    [Fact]
    public void A_renderer_copy_stands_where_the_renderer_is_and_keeps_its_own_material()
    {
        var card = new SceneObject("Card");
        card.Transform.Position = new Vector3(1, 2, 3);
        card.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        card.Transform.LocalScale = new Vector3(2, 2, 2);
        // The animator and the child "Pip" are there only so that the end of the test can show the
        // copy has neither.
        card.Add<Kiln.Animation.StateAnimator>();
        new SceneObject("Pip").Transform.Reparent(card.Transform);
        var renderer = card.Add<MeshRenderer>();
        renderer.Mesh = Mesh.Plane();
        renderer.Material.MainTexture = Face;
        var pile = new SceneObject("Pile");
        // With the pile away from the origin, a copy that kept its local position would land at X
        // = -4 instead of 1.
        pile.Transform.Position = new Vector3(-5, 0, 0);

        var copy = renderer.CopyWithOwnMaterial(pile.Transform);
        // Changed after copying: a material shared by both would now show Back on the copy too.
        renderer.Material.MainTexture = Back;

        Assert.Same(pile.Transform, copy.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), copy.Transform.Position) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(2, 2, 2), copy.Transform.WorldScale) < 1e-5f);
        Assert.Same(renderer.Mesh, copy.Mesh);
        Assert.Same(Face, copy.DrawnMaterial.MainTexture);
        Assert.Empty(copy.Transform.Children);
        Assert.Null(copy.Owner.Get<Kiln.Animation.StateAnimator>());
    }
}
