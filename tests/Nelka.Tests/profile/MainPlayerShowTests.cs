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

/// <summary>The show over the built package: the container placed by sex and the dressed lobby avatar placed in it.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class MainPlayerShowTests(KernelEngine engine) : ShippedUiTest(engine)
{
    [Theory]
    [InlineData(1, -800, new[] { 200003, 200103, 0, 0, 200401, 0, 0, 0, 0, 200903 })]
    [InlineData(0, -720, new[] { 200002, 200104, 0, 0, 0, 0, 0, 0, 0, 200902 })]
    public void The_dressed_avatar_stands_in_the_container_of_its_sex_turned_and_scaled(int sex, float y, int[] look)
    {
        XFramework.PackageConfig.ParseConfig(File.ReadAllText(Path.Combine(Nelka.ContentBuild.BuiltPackage.Folder, "Package")));
        ItemConfig.Inst.Loaded = false;
        var loading = XFramework.Executer.RunCoroutineMT(ItemConfig.Inst.Load());
        RunUntil(() => !loading.IsRunning);
        Assert.NotNull(ItemDataManager.GetDataById(look[0]));
        var root = new SceneObject("ShowRoot").Transform;
        var show = new MainPlayerShow();
        var context = new PlayerLobbyContext { playerInfo = new PlayerInfo { Uid = 5, Sex = sex, Model = new ModelInfo { Models = look } } };

        show.LoadPlayerShow(context, root);
        RunUntil(() => show.Avatar != null);

        Assert.Equal(new System.Numerics.Vector3(-250, y, -200), show.Container!.AnchoredPosition3D);
        var avatar = show.Avatar!.Avatar!;
        Assert.Equal(280, avatar.Transform.LocalScale.X, 3);
        Assert.Equal(look, show.Avatar.Parts.Select(p => p!.ID));
        Assert.True(show.Avatar.Parts[9]!.Model!.GetAllInChildren<SkinnedMeshRenderer>().Count > 0);
        Assert.Equal("Idle", show.Avatar.GetAnimator()!.Animator!.CurrentStateName());
        root.Owner.Destroy();
    }
}
