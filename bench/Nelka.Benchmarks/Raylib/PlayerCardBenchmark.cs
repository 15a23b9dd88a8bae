/*
 * Times the player card's opening, its country search and two of its frame rates, each benchmark
 * from its own global setup. Every setup goes through Stage, which builds the engine, the package
 * and the panel stage that the other methods share as fields. Coroutines are started with Then,
 * which flips a local flag at their end, while the engine is run until that flag is seen. OpenCard
 * is both a benchmark and a setup step: it leaves the opened card in stage.View, which the search,
 * chooser and card setups read, so they call it first.
 */
using System.Collections;
using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Nelka.Economy.HeadFrames;
using Nelka.Profile.Card;
using Nelka.Profile.Tables;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// The player card of the built package at 1280 × 720. OpenCard opens the own card and runs frames until
/// its pages are drawn and the 3D preview has started (headless, the template loaded once before; target
/// 150 ms); CountrySearch is one keystroke's search over 250 countries (target 2 ms); ChooserFrame and
/// CardFrame are whole frames in a real window of the heads page with 100 avatar and 50 frame cells, and
/// of the card with its turning preview (need DISPLAY; target 60 fps each). The cleanup prints the figures.
/// One benchmark a run, since the framework's singletons end with their engine: --filter '*PlayerCardBenchmark.OpenCard*' --inProcess.
/// </summary>
public class PlayerCardBenchmark
{
    public const double OpenTargetMs = 150;
    public const double SearchTargetMs = 2;
    public const double FrameTargetFps = 60;
    public const int Countries = 250;

    private readonly FrameRate chooserRate = new("heads page with 100 avatars and 50 frames", FrameTargetFps);
    private readonly FrameRate cardRate = new("card with its preview", FrameTargetFps);
    private BenchEngine engine = null!;
    private PackageRoot? package;
    private PanelSceneStage stage = null!;
    private UICountryEditPanel? countries;
    private int keystroke;

    [GlobalSetup(Target = nameof(OpenCard))]
    public void SetupOpen()
    {
        // One unmeasured opening and closing, so the measured openings find the template loaded
        // and start with no card on screen.
        Stage(BenchEngine.Headless(1280, 720));
        OpenCard();
        CloseCard();
    }

    /// <summary>
    /// Runs between iterations, outside the measured time, so that each one opens the card afresh.
    /// It waits for the manager to report the panel closed before the next opening.
    /// </summary>
    [IterationCleanup(Target = nameof(OpenCard))]
    public void CloseCard()
    {
        stage.Manager.Close(UINames.PlayerInfo);
        engine.RunUntil(() => !stage.Manager.IsOpened(UINames.PlayerInfo), "the card's closing");
    }

    [GlobalSetup(Target = nameof(CountrySearch))]
    public void SetupSearch()
    {
        Stage(BenchEngine.Headless(1280, 720));
        // Copied out before the table's data is replaced by rows built from it.
        var shipped = CountryConfig.Inst.Rows.ToList();
        // Ids run from 1 to 250 and the shipped rows repeat: with 100 shipped rows, id 101 copies
        // shipped[1]. The "is var row" pattern matches any value and only names the row, so the
        // null branch is not reached.
        CountryConfig.Inst.Datas = Enumerable.Range(1, Countries).ToDictionary(i => i, i => shipped[i % shipped.Count] is var row
            ? new CountryConfigData { Id = i, CountryCode = row.CountryCode, NationFlag = row.NationFlag, Lang = row.Lang } : null!);
        OpenCard();
        countries = stage.View!.Get<UIPlayerInfos>()!.userInfosPage!.localInfos!.countryEditPage;
    }

    [GlobalSetup(Target = nameof(ChooserFrame))]
    public void SetupChooser()
    {
        Stage(BenchEngine.Window(1280, 720, "heads page benchmark"));
        var avatars = AvatarConfig.Inst.Rows.ToList();
        AvatarConfig.Inst.Datas = Enumerable.Range(0, 100).ToDictionary(i => "bench" + i, i => new AvatarConfigData { Id = "bench" + i, IconPath = avatars[i % avatars.Count].IconPath, ShowAvatar = 1 });
        Reload(AvatarConfig.Inst);
        var frames = AvatarFrameConfig.Inst.Rows.ToList();
        // Frame 7, for example, gets id 907, item 810007 and sequence 7, with its other values
        // from the shipped row at 7 modulo their count.
        AvatarFrameConfig.Inst.Datas = Enumerable.Range(0, 50).ToDictionary(i => 900 + i, i => frames[i % frames.Count] is var f
            ? new AvatarFrameConfigData { Id = 900 + i, ItemId = 810_000 + i, ItemDesc = f.ItemDesc, Type = f.Type, Money = f.Money, Price = f.Price, Sequence = i } : null!);
        Reload(AvatarFrameConfig.Inst);
        OpenCard();
        var done = false;
        Executer.RunCoroutineMT(Then(UIHeadsPage.OpenForCard(stage.Game, stage.Game.LobbyContext.LocalPlayer, stage.View!.Get<UIPlayerInfos>()), () => done = true));
        engine.RunUntil(() => done, "the heads page");
        stage.Manager.Get<UIHeadsPage>(UINames.HeadsPage)!.ShowTab(frames: true);
    }

    [GlobalSetup(Target = nameof(CardFrame))]
    public void SetupCard()
    {
        Stage(BenchEngine.Window(1280, 720, "player card benchmark"));
        OpenCard();
        var card = stage.View!.Get<UIPlayerInfos>()!;
        // OpenCard returns as soon as a preview player exists; this also waits for its avatar to
        // be complete, so the measured frames draw the whole figure.
        engine.RunUntil(() => card.userInfosPage?.playerShow?.GetPlayer() is { AvatarComplete: true }, "the preview");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        chooserRate.Print();
        cardRate.Print();
        // Only SetupSearch sets countries, so runs of the other benchmarks skip this timing. It
        // has to come before the engine is disposed.
        if (countries != null)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < 200; i++) countries.Filter(i % 2 == 0 ? "a" : "ال");
            Console.WriteLine($"// country search over {Countries}: {watch.Elapsed.TotalMilliseconds / 200:F3} ms a keystroke (target at most {SearchTargetMs} ms)");
        }
        engine.Dispose();
        package?.Dispose();
        Console.WriteLine($"// targets: OpenCard at most {OpenTargetMs} ms, CountrySearch at most {SearchTargetMs} ms, ChooserFrame and CardFrame at least {FrameTargetFps} fps");
    }

    [Benchmark]
    public void OpenCard()
    {
        var done = false;
        Executer.RunCoroutineMT(Then(PlayerCardOpener.Open(stage.Game, stage.Game.LobbyContext.LocalPlayer.Id, stage.Game.LobbyContext.LocalPlayer), () => done = true));
        // The coroutine's end alone is not enough: the page or its player may still be missing,
        // which the null-conditional chain counts as not ready.
        engine.FramesUntil(() => done && stage.Manager.Get<UIPlayerInfos>(UINames.PlayerInfo)?.userInfosPage?.playerShow?.GetPlayer() != null, "the card");
        stage.View = stage.Manager.Get<UIPlayerInfos>(UINames.PlayerInfo)!.Owner;
    }

    [Benchmark]
    public int CountrySearch()
    {
        // The term alternates between Latin and Arabic, so no search repeats the one before it.
        // Returning the count gives BenchmarkDotNet a result to consume.
        countries!.Filter(keystroke++ % 2 == 0 ? "a" : "ال");
        return countries.showCountry.Count;
    }

    [Benchmark]
    public void ChooserFrame() => chooserRate.Time(engine.Frame);

    [Benchmark]
    public void CardFrame() => cardRate.Time(engine.Frame);

    /// <summary>
    /// Runs the table's non-public AfterLoad again after its Datas were replaced. The method is
    /// found by name, so renaming it breaks this only at run time.
    /// </summary>
    private static void Reload(object table) =>
        table.GetType().GetMethod("AfterLoad", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(table, null);

    private void Stage(BenchEngine target)
    {
        engine = target;
        target.Engine.MakeCurrent();
        package = PackageRoot.Install("nelka-card-bench-");
        stage = new PanelSceneStage();
        var done = false;
        Executer.RunCoroutineMT(Then(Prepare(stage), () => done = true));
        engine.RunUntil(() => done, "the stage");
    }

    private static IEnumerator Prepare(PanelSceneStage stage)
    {
        yield return stage.Prepare();
        yield return PlayerCardScenes.Prepare(stage);
    }

    /// <summary>
    /// The runner finishes the nested steps before it resumes here, so end is called only once they
    /// are complete.
    /// </summary>
    private static IEnumerator Then(IEnumerator steps, Action end)
    {
        yield return steps;
        end();
    }
}
