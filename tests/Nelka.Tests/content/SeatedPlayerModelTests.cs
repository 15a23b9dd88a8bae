/*
 * Builds the seated player's GLB in memory, decodes it as a model asset and instantiates it on a
 * headless engine. The animator gets its clips from that model but its states from the animset in
 * the repository's content, so the test fails when the two stop fitting together. Poses are
 * sampled by playing a state, advancing a fixed time and reading bone positions.
 */
using System.Numerics;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Scene3D.Models;
using Nelka.ContentBuild.Models;

namespace Nelka.Tests.Content;

/// <summary>The Baloot table's seated player under the shipped state set: hands at the held cards, a play reaching to the table.</summary>
public sealed class SeatedPlayerModelTests : IDisposable
{
    private static readonly float[] Grey = [0.5f, 0.5f, 0.5f, 1];

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // The card mounts of the seated skeleton template: a fan before the chest.
    private static readonly Vector3 HeldCards = new(0, 0.99f, 0.32f);

    private (SceneObject Avatar, SkeletalAnimator Animator) Seated(bool longHair)
    {
        var glb = SeatedPlayerModel.Build(new SeatedPlayerModel.Colours(Grey, Grey, Grey, Grey, Grey, longHair));
        var model = (ModelAsset)AssetDecoders.Decode("assets/res/charactors/female/skeletons/balootfemale.glb", glb, null, typeof(ModelAsset))!;
        var avatar = model.Instantiate(engine: host.Engine);
        var animator = avatar.Add<SkeletalAnimator>();
        animator.Clips = model.Clips;
        animator.States = AnimationStateSet.FromJson(File.ReadAllText(Path.Combine(Support.ContentRoot.RepositoryContent, "Res/Charactors/Female/Skeletons/BalootFemale.animset")));
        return (avatar, animator);
    }

    /// <summary>
    /// Midpoint between the two hand tips, so it tells where the pair is but not how far apart they
    /// are. A skeleton without either bone fails here on the null.
    /// </summary>
    private static Vector3 Hands(SceneObject avatar) =>
        (avatar.Transform.FindDeep("LeftHandTip")!.Position + avatar.Transform.FindDeep("RightHandTip")!.Position) / 2;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Seated_hands_hold_the_cards_and_a_play_reaches_over_the_table(bool longHair)
    {
        var (avatar, animator) = Seated(longHair);
        animator.Play("PlayingIdle");
        animator.Advance(0.5f);
        var holding = Hands(avatar);
        Assert.True(Vector3.Distance(holding, HeldCards) < 0.15f, $"the hands are at {holding}");
        Assert.InRange(avatar.Transform.FindDeep("Hips")!.Position.Y, 0.45f, 0.55f);

        // The holding position is a copied value, so it keeps the idle pose while the animator
        // moves on. The right hand must then be more than 0.15 further along Z than that midpoint.
        animator.Play("OutPoker1");
        animator.Advance(0.25f);
        var reach = avatar.Transform.FindDeep("RightHandTip")!.Position;
        Assert.True(reach.Z > holding.Z + 0.15f, $"the playing hand stays at {reach}");
        Assert.Equal(["sit", "play", "deal"], animator.Clips.Select(c => c.Name));
    }
}
