/*
 * Exercises loading, releasing and unloading through the asset center, over the bundles that
 * AssetTest builds afresh for each test. A request only starts the work; RunUntil ticks the engine
 * until it ends, and Reads and Refs then show file reads and reference counts. The panel templates
 * live in ui/panels.bundle, which depends on ui/common.bundle, so the tests watch both counts move
 * together.
 */
using Kiln;
using Kiln.Templates;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel.Content;

[Collection(KernelEngineCollection.Name)]
public sealed class AssetCenterTests(KernelEngine engine) : AssetTest(engine)
{
    [Fact]
    public void Two_requests_before_completion_read_each_file_once_and_count_two_references()
    {
        // The two keys differ only in case and must meet in one entry. No tick runs between the
        // calls, so the second request joins a load that is still under way.
        var first = Assets.LoadAsset<ObjectTemplate>("Assets/Res/UI/Panels/TESTPANEL.prefab", null);
        var second = Assets.LoadAsset<ObjectTemplate>(BundleContent.PanelKey, null);
        Assert.True(first.keepWaiting);

        RunUntil(() => !first.keepWaiting && !second.keepWaiting);

        Assert.Equal(1, Reads("ui/panels.bundle"));
        Assert.Equal(1, Reads("ui/common.bundle"));
        Assert.Equal(2, Refs("ui/panels.bundle"));
        // Neither request names this bundle; it is counted as a dependency, once per request for
        // the panel.
        Assert.Equal(2, Refs("ui/common.bundle"));
        Assert.Equal("assets/res/ui/panels/testpanel.prefab", first.Result!.Name);
        Assert.Equal(first.Result, second.Result);
        Assert.IsType<ObjectTemplate>(first.Result.RawAsset);
    }

    [Fact]
    public void A_loaded_asset_is_answered_inside_the_call_and_a_loaded_bundle_on_a_later_tick()
    {
        var loaded = Assets.LoadAsset<ObjectTemplate>(BundleContent.PanelKey, null);
        RunUntil(() => !loaded.keepWaiting);

        GameAsset? cached = null;
        Assets.LoadAsset<ObjectTemplate>(BundleContent.PanelKey, asset => cached = asset);
        // No tick has run since the call, so the callback must have been invoked inside LoadAsset.
        Assert.NotNull(cached);

        GameAsset? other = null;
        Assets.LoadAsset<ObjectTemplate>(BundleContent.InactiveKey, asset => other = asset);
        Assert.Null(other);
        RunUntil(() => other != null);
        // Two loads of the panel and one of the inactive template, all from the same bundle, give
        // 1 + 1 + 1 = 3; the answer from memory counts as well.
        Assert.Equal(3, Refs("ui/panels.bundle"));
    }

    [Fact]
    public void Releases_asked_before_the_asset_arrives_apply_when_it_does()
    {
        Assets.ReleaseAsset(BundleContent.PanelKey);
        Assets.ReleaseAsset(BundleContent.PanelKey.ToUpperInvariant());
        var request = Assets.LoadAsset<ObjectTemplate>(BundleContent.PanelKey, null);

        RunUntil(() => !request.keepWaiting);

        // One load adds 1 and the two earlier releases take 2, so the count ends at 1 - 2 = -1: it
        // is not held at zero, and the dependency follows.
        Assert.Equal(-1, Refs("ui/panels.bundle"));
        Assert.Equal(-1, Refs("ui/common.bundle"));
    }

    [Fact]
    public void Unused_bundles_unload_and_load_again_from_their_file()
    {
        var request = Assets.LoadAsset<ObjectTemplate>(BundleContent.PanelKey, null);
        RunUntil(() => !request.keepWaiting);
        Assets.UnloadUnusedAssets();
        // A count of 1 keeps the bundle through the unload; only after the release below does the
        // same call remove its container.
        Assert.Equal(1, Refs("ui/panels.bundle"));

        // Releases by the loaded object here, where the test above releases by key.
        Assets.ReleaseAsset(request.Result!.RawAsset!);
        Assets.UnloadUnusedAssets();
        Assert.Null(Refs("ui/panels.bundle"));
        Assert.Null(Refs("ui/common.bundle"));

        var again = Assets.LoadAsset<ObjectTemplate>(BundleContent.PanelKey, null);
        RunUntil(() => !again.keepWaiting);
        Assert.Equal(2, Reads("ui/panels.bundle"));
        Assert.NotSame(request.Result!.RawAsset, again.Result!.RawAsset);
    }

    [Fact]
    public void A_key_no_bundle_lists_is_an_error_of_the_call()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => Assets.LoadAsset<ObjectTemplate>("Assets/Res/Nowhere.prefab", null));
        Assert.Equal("Can not find bundle for asset: assets/res/nowhere.prefab", error.Message);
        // The lookup fails before a container is made, so no count is left behind to release.
        Assert.Empty(Assets.GetABContainerRefsDescription(null));
    }

    [Fact]
    public void A_bundle_that_cannot_be_read_fails_the_request_after_two_retries_and_gives_its_reference_back()
    {
        // The relations were already read in the base constructor, so the key is still listed and
        // the failure comes only from reading the file.
        File.Delete(Content.BundlePath("ui/panels.bundle"));
        using var log = new LogRecorder();
        var failed = false;
        var request = Assets.LoadAsset<ObjectTemplate>(BundleContent.PanelKey, _ => Assert.Fail("no asset"), () => failed = true);

        RunUntil(() => !request.keepWaiting);

        Assert.True(failed);
        Assert.Equal(AssetRequest.ReturnCode.Fail, request.ResultCode);
        Assert.False(request.Success);
        var path = Content.BundlePath("ui/panels.bundle");
        Assert.Equal(["ab:" + path + " loadfromfile failed, start 1st RETRY", "ab:" + path + " loadfromfile failed, start 2nd RETRY", "ab:" + path + " loadfromfile final failed!!!"],
            log.Infos.Where(line => line.StartsWith("ab:", StringComparison.Ordinal)));
        Assert.Contains("assets/res/ui/panels/testpanel.prefab", Assert.Single(log.Errors), StringComparison.Ordinal);
        // Zero rather than null: the containers stay, but the failed request has returned its
        // reference on the bundle and on its dependency.
        Assert.Equal(0, Refs("ui/panels.bundle"));
        Assert.Equal(0, Refs("ui/common.bundle"));
    }

    [Fact]
    public void A_scenes_bundle_builds_the_scene_and_unloading_gives_the_reference_back()
    {
        var request = Assets.LoadSceneAsync("Scenes/TestScene", null, autoUnloadOldScene: false);
        RunUntil(() => !request.keepWaiting);

        var scene = Host.Engine.Scenes.Find("TestScene");
        Assert.NotNull(scene);
        var thing = Assert.Single(scene.Roots());
        Assert.Equal("SceneThing", thing.Name);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), thing.Transform.LocalPosition);
        Assert.Equal(1, Refs("scenes/testscene"));
        // Success stays false although the scene was built, so a scene load cannot be judged by
        // it; the test looks in the engine's scene list instead.
        Assert.False(request.Success);

        // Makes the first loaded scene active, so that TestScene is not the active scene when it
        // is unloaded.
        Host.Engine.Scenes.MakeActive(Host.Engine.Scenes.Loaded[0]);
        var unload = Root.StartTask(Assets.UnloadSceneAsync("Scenes/TestScene"));
        RunUntil(() => !unload.IsRunning);
        Assert.Null(Host.Engine.Scenes.Find("TestScene"));
        Assert.Equal(0, Refs("scenes/testscene"));
    }

    [Fact]
    public void Low_memory_logs_the_reference_counts_of_every_bundle()
    {
        var request = Assets.LoadAsset<ObjectTemplate>(BundleContent.PanelKey, null);
        RunUntil(() => !request.keepWaiting);
        using var log = new LogRecorder();

        Host.Engine.App.NotifyLowMemory();

        var report = Assert.Single(log.Infos, line => line.StartsWith(FrameworkMain.LowMemoryTitle, StringComparison.Ordinal));
        Assert.Equal(FrameworkMain.LowMemoryTitle + "=====>>\nui/common.bundle:1; \nui/panels.bundle:1; \n", report);
    }
}
