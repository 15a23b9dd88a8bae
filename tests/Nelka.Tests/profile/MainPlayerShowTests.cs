/*
 * Loads the lobby show from the built package and checks where its container stands, which parts
 * the avatar wears and what each move changes. Shown reads the item table, hands a player of the
 * given sex and look to the show and runs frames until the avatar exists. The two theories run on
 * one look per sex and destroy their root at the end, while the last test calls the moves on a
 * show that was never loaded.
 */
using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.Scene3D;
using Nelka.Economy.Bag;
using Nelka.Economy.Tables;
using Nelka.Profile;
using Nelka.Profile.Records;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI;

namespace Nelka.Tests.Profile;

/// <summary>The show over the built package: the container placed by sex, the dressed lobby avatar placed in it, and its moves.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class MainPlayerShowTests(KernelEngine engine) : ShippedUiTest(engine)
{
    /// <summary>
    /// The index is the part slot and 0 leaves it empty, so both looks must keep ten entries. Slot
    /// 9 is filled in both because a test reads its model.
    /// </summary>
    private static readonly int[] MaleLook = [200003, 200103, 0, 0, 200401, 0, 0, 0, 0, 200903];
    private static readonly int[] FemaleLook = [200002, 200104, 0, 0, 0, 0, 0, 0, 0, 200902];

    /// <summary>The item table of the built package, which says where each part's model is.</summary>
    private void LoadItems()
    {
        XFramework.PackageConfig.ParseConfig(File.ReadAllText(Path.Combine(Nelka.ContentBuild.BuiltPackage.Folder, "Package")));
        // Clearing the flag makes Load read the table again, so rows set by another test do not
        // stay in use.
        ItemConfig.Inst.Loaded = false;
        var loading = XFramework.Executer.RunCoroutineMT(ItemConfig.Inst.Load());
        RunUntil(() => !loading.IsRunning);
    }

    private MainPlayerShow Shown(int sex, int[] look, Transform root)
    {
        LoadItems();
        // A table without the look's first part fails here, not later as a time-out while waiting
        // for the avatar.
        Assert.NotNull(ItemDataManager.GetDataById(look[0]));
        var show = new MainPlayerShow();
        show.LoadPlayerShow(new PlayerLobbyContext { playerInfo = new PlayerInfo { Uid = 5, Sex = sex, Model = new ModelInfo { Models = look } } }, root);
        RunUntil(() => show.Avatar != null);
        return show;
    }

    /// <summary>
    /// The container height depends on the sex: -800 for 1 and -720 for 0.
    /// </summary>
    public static TheoryData<int, float, int[]> Looks => new() { { 1, -800, MaleLook }, { 0, -720, FemaleLook } };

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_dressed_avatar_stands_in_the_container_of_its_sex_turned_and_scaled(int sex, float y, int[] look)
    {
        var root = new SceneObject("ShowRoot").Transform;
        var show = Shown(sex, look, root);

        Assert.Equal(new Vector3(-250, y, -200), show.Container!.AnchoredPosition3D);
        var avatar = show.Avatar!.Avatar!;
        Assert.Equal(280, avatar.Transform.LocalScale.X, 3);
        // Compares all slots in order, so an empty slot must report id 0.
        Assert.Equal(look, show.Avatar.Parts.Select(p => p!.ID));
        Assert.True(show.Avatar.Parts[9]!.Model!.GetAllInChildren<SkinnedMeshRenderer>().Count > 0);
        Assert.Equal("Idle", show.Avatar.GetAnimator()!.Animator!.CurrentStateName());
        root.Owner.Destroy();
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_front_move_changes_only_the_depth_the_reset_puts_it_back_and_the_introduction_plays(int sex, float y, int[] look)
    {
        var root = new SceneObject("ShowRoot").Transform;
        var show = Shown(sex, look, root);
        var placed = new Vector3(-250, y, -200);

        show.SetFrontUIPos();
        // Only Z may differ: for sex 1, X stays -250 and Y stays -800.
        Assert.Equal(placed with { Z = MainPlayerShow.FrontDepth }, show.Container!.AnchoredPosition3D);
        show.PlayMatchIntroduceAnimation();
        Assert.Equal(MainPlayerShow.IntroduceState, show.Avatar!.GetAnimator()!.Animator!.CurrentStateName());
        show.ReSetPos();
        Assert.Equal(placed, show.Container.AnchoredPosition3D);
        show.ActiveMod(false);
        Assert.False(show.Container.Owner.OwnActive);
        show.ActiveMod(true);
        Assert.True(show.Container.Owner.OwnActive);
        root.Owner.Destroy();
    }

    /// <summary>
    /// LoadPlayerShow is not called, so container and avatar are null; each call must return
    /// without throwing and without creating either.
    /// </summary>
    [Fact]
    public void Before_the_container_loads_every_move_does_nothing()
    {
        var show = new MainPlayerShow();

        show.SetFrontUIPos();
        show.PlayMatchIntroduceAnimation();
        show.ReSetPos();
        show.ActiveMod(false);
        show.ChangeParts(MaleLook);

        Assert.Null(show.Container);
        Assert.Null(show.Avatar);
    }
}
