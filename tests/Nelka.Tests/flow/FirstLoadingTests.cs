/*
 * Drives the boot loading view by hand on the shared kernel engine, without a booted client or
 * servers. The static FirstLoading calls act on the view the constructor built, and the tests read
 * the outcome from that instance. UpdateProgress sets a target and Step moves the shown bar, so a
 * test of the bar's movement has to step the view after setting a target.
 */
using Nelka.App;
using Nelka.Flow.Loading;
using Nelka.Flow.States;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Flow;

[Collection(KernelEngineCollection.Name)]
public sealed class FirstLoadingTests : IDisposable
{
    private readonly FirstLoading view;

    public FirstLoadingTests(KernelEngine engine)
    {
        engine.Host.Engine.MakeCurrent();
        view = BootScene.BuildLoadingView();
    }

    public void Dispose()
    {
        // The test without a view has destroyed the owner already, so it is skipped then.
        if (!view.Owner.IsDestroyed) view.Owner.DestroyNow();
    }

    private void Steps(int count, float delta = 0.05f)
    {
        for (var i = 0; i < count; i++) view.Step(delta);
    }

    [Theory]
    [InlineData(LoadingState.CheckUpdate, 0f, 0f)]
    [InlineData(LoadingState.GameStateInit, 0.5f, 0.1875f)]
    [InlineData(LoadingState.GameStateEnterLobby, 0.5f, 0.6875f)]
    [InlineData(LoadingState.GameStateLobby, 1f, 1f)]
    public void Each_state_owns_an_eighth_of_the_bar(LoadingState state, float progress, float target)
    {
        // The target is (position of the state + progress) / 8: GameStateInit at half gives (1 +
        // 0.5) / 8 = 0.1875, and GameStateEnterLobby (5 + 0.5) / 8 = 0.6875.
        FirstLoading.UpdateProgress(state, progress);

        Assert.Equal(target, view.DestProgress, 5);
    }

    [Fact]
    public void The_bar_never_passes_99_percent_and_creeps_slowly_once_past_its_target()
    {
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 1);
        // 400 steps of 0.05 s are 20 s, enough for the bar to stop at its cap although the target
        // is 1.
        Steps(400);
        Assert.Equal(FirstLoading.MaxShown, view.CurProgress);
        Assert.Equal("%99", view._ProgressText!.Text);

        FirstLoading.UpdateProgress(0);
        view.Step(0.1f);
        FirstLoading.UpdateProgress(LoadingState.GameStateEnterLobby, 0.5f);
        Steps(40);
        // This target lies below the bar, which does not go back to it: the next 0.1 s still adds
        // between 0.001 and 0.02.
        FirstLoading.UpdateProgress(LoadingState.GameStateStart, 0);
        var before = view.CurProgress;
        Assert.True(before > view.DestProgress);
        view.Step(0.1f);
        var slow = view.CurProgress - before;

        Assert.InRange(slow, 0.001f, 0.02f);
        // Zero is treated differently: a single step takes the bar back to the start.
        FirstLoading.UpdateProgress(0);
        view.Step(0.1f);
        Assert.Equal(0, view.CurProgress);
        Assert.Equal("%0", view._ProgressText.Text);
    }

    [Fact]
    public void Hiding_resets_the_bar_unless_asked_to_hold_it()
    {
        FirstLoading.UpdateProgress(0.5f);
        Steps(10);
        var shown = view.CurProgress;

        FirstLoading.DestroyView(true);
        Assert.False(FirstLoading.IsLoading);
        Assert.Equal(shown, view.CurProgress);

        FirstLoading.Show();
        FirstLoading.DestroyView(false);
        Assert.Equal(0, view.CurProgress);
    }

    [Fact]
    public void A_prompt_waits_for_its_button_and_a_prompt_of_another_state_ends_at_once_unagreed()
    {
        var other = new RequestContinueResult();
        var unknown = view.RequestContinue(other, "SOMETHING_ELSE", null);
        Assert.False(unknown.MoveNext());
        Assert.False(other.Agreed);

        var result = new RequestContinueResult();
        var prompt = view.RequestContinue(result, "1010210", "2.0.0.0");
        // The prompt is an enumerator advanced by hand: true means it still waits, and after the
        // click it takes one more MoveNext to end.
        Assert.True(prompt.MoveNext());
        Assert.True(view._goConfirm_1!.OwnActive);
        Assert.True(prompt.MoveNext());

        view.OnOKClicked();

        Assert.False(prompt.MoveNext());
        Assert.True(result.Agreed);
        Assert.False(view._goConfirm_1.OwnActive);
    }

    [Fact]
    public void Without_a_view_every_operation_does_nothing()
    {
        view.Owner.DestroyNow();

        FirstLoading.Show();
        FirstLoading.UpdateProgress(LoadingState.GameStateLogin, 1, "x");
        FirstLoading.UpdateNormalProgress(1);
        FirstLoading.DestroyView(false);

        // The calls above pass by not throwing, as destroying the owner has also emptied Instance.
        Assert.False(FirstLoading.IsLoading);
        Assert.Null(FirstLoading.Instance);
    }

    [Fact]
    public void The_version_line_names_the_content_version_only_when_there_is_one()
    {
        FirstLoading.UpdateVersion("1.2.0", "");
        Assert.Equal("app:1.2.0", view.VersionText!.Text);

        FirstLoading.UpdateVersion("1.2.0", "1.0.0.3");
        Assert.Equal("app:1.2.0 res:1.0.0.3", view.VersionText.Text);
    }

    [Fact]
    public void The_own_language_table_gives_the_key_back_when_it_lacks_a_row_and_survives_a_broken_file()
    {
        var table = LoadingLanguageConfig.FromJson("""{ "k": { "ID": "k", "Arabic": "ع", "English": "e" } }""");
        Assert.Equal("ع", table.Get("k"));
        Assert.Equal("missing", table.Get("missing"));

        using var errors = new Nelka.Tests.Support.LogCapture();
        // Broken JSON gives a table without rows, so Get falls back to the key, and the failure is
        // logged exactly once.
        Assert.Equal("k", LoadingLanguageConfig.FromJson("{ broken").Get("k"));
        Assert.Single(errors.ErrorsContaining("loading_language"));
    }
}
