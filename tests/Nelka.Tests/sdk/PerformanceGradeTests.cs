/*
 * Checks how a performance grade is chosen, stored and applied to the engine's quality settings,
 * how the render width is capped, and how responders learn of a change. PerformanceManager and
 * DeviceInfo keep static state, so each test starts from Forget on its own headless engine and
 * Dispose resets both. A start goes from device facts to a grade, then to the quality settings and
 * the stored preference. Later changes go through ApplyPerformanceByGrade, which also calls the
 * responders.
 */
using Kiln;
using Nelka.Sdk;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Sdk;

/// <summary>Grades applied to the engine's quality at once, the width cap at the next start, and the responders.</summary>
[Collection(ToolsContextCollection.Name)]
public sealed class PerformanceGradeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ToolsContextScope context = new();

    public PerformanceGradeTests()
    {
        host.Engine.MakeCurrent();
        PerformanceManager.Forget();
    }

    /// <summary>
    /// The static state is reset while the engine still exists, and the engine's own device reading
    /// is put back so that faked facts do not reach other tests.
    /// </summary>
    public void Dispose()
    {
        PerformanceManager.Forget();
        DeviceInfo.Use(DeviceInfo.FromEngine);
        context.Dispose();
        host.Dispose();
    }

    private QualitySettings Quality => QualitySettings.Of(host.Engine);

    private sealed class Responder : IResponseToPerformanceGradeChange
    {
        public List<(GradingLevel From, GradingLevel To, GradingLevel During)> Calls { get; } = [];

        /// <summary>
        /// Besides the two arguments it records the manager's current grade, which shows whether
        /// the call comes before or after the switch.
        /// </summary>
        public void OnGradeChange(GradingLevel from, GradingLevel to) => Calls.Add((from, to, PerformanceManager.GradingLevel));
    }

    /// <summary>
    /// The height follows the width: 2400 to 1280 turns 1080 into 1080 * 1280 / 2400 = 576. At 1600
    /// the screen is below the cap of 1920 and stays as it is, except for grade C with its cap of
    /// 1280. None is capped like A.
    /// </summary>
    [Theory]
    [InlineData(GradingLevel.C, 2400, 1080, 1280, 576)]
    [InlineData(GradingLevel.A, 2400, 1080, 1920, 864)]
    [InlineData(GradingLevel.None, 2400, 1080, 1920, 864)]
    [InlineData(GradingLevel.A, 1600, 720, 1600, 720)]
    [InlineData(GradingLevel.B, 1600, 720, 1600, 720)]
    [InlineData(GradingLevel.None, 1600, 720, 1600, 720)]
    [InlineData(GradingLevel.C, 1600, 720, 1280, 576)]
    public void The_width_cap_scales_a_wider_screen_only_and_grade_c_caps_1600_as_well(GradingLevel grade, int width, int height, int capWidth, int capHeight) =>
        Assert.Equal((capWidth, capHeight), PerformanceManager.ResolutionOf(grade, width, height));

    [Fact]
    public void A_first_start_applies_and_stores_the_device_grade_and_its_cap_comes_at_the_next_start()
    {
        DeviceInfo.Use(() => new DeviceFacts { GraphicsDeviceName = "no known chip" });
        PerformanceManager.ScreenWidth = _ => 2400;

        PerformanceManager.Init();

        Assert.Equal((GradingLevel.C, GradingLevel.C), (PerformanceManager.GradingLevel, Tools.GetPerformanceGradingLevel()));
        Assert.Equal((100, 1, 0, 30), (Quality.ShaderLevel, Quality.TextureLimit, Quality.VSyncCount, Quality.TargetFrameRate));
        // The grade was not yet stored when the width was capped, so the cap for None applies:
        // 1920 / 2400 = 0.8, although the grade is already C.
        Assert.Equal(1920f / 2400, Quality.RenderScale, 4);

        // Forget drops the manager's state but not the stored grade, so the next Init stands for a
        // new start and caps at 1280.
        PerformanceManager.Forget();
        PerformanceManager.ScreenWidth = _ => 2400;
        PerformanceManager.Init();
        Assert.Equal(1280f / 2400, Quality.RenderScale, 4);
    }

    [Fact]
    public void Responders_hear_a_change_before_it_is_current_and_a_late_one_hears_the_grade_in_force()
    {
        var early = new Responder();
        PerformanceManager.AddListener(early);
        PerformanceManager.ApplyPerformanceByGrade(GradingLevel.B);
        // With the stored grade deleted, a second request for B that wrote anything would show up
        // below. It returns false and leaves the preference at None.
        host.Engine.Preferences.DeleteKey("PerformanceGradingLevel");

        Assert.False(PerformanceManager.ApplyPerformanceByGrade(GradingLevel.B));
        var late = new Responder();
        PerformanceManager.AddListener(late);

        Assert.Equal([(GradingLevel.None, GradingLevel.B, GradingLevel.None)], early.Calls);
        // Added after the change, this responder is called at once with the last change, and B is
        // already in force by then.
        Assert.Equal([(GradingLevel.None, GradingLevel.B, GradingLevel.B)], late.Calls);
        Assert.Equal(GradingLevel.None, Tools.GetPerformanceGradingLevel());
        Assert.Equal(200, Quality.ShaderLevel);
    }

    [Fact]
    public void Scene_responders_show_their_object_and_switch_their_volume_by_the_grade_flags()
    {
        var shown = new SceneObject(host.Engine, "Sparkles").Add<PerformanceResponser>();
        var post = new SceneObject(host.Engine, "Glow");
        var volume = post.Add<PostProcessVolume>();
        var layer = post.Add<PostProcessLayer>();
        post.Add<PostProcessingPerformanceResponser>().B = true;
        host.Step();

        var seen = new List<(bool, bool, bool)>();
        foreach (var grade in new[] { GradingLevel.A, GradingLevel.B, GradingLevel.C })
        {
            PerformanceManager.ApplyPerformanceByGrade(grade);
            seen.Add((shown.Owner.OwnActive, volume.Enabled, layer.Enabled));
        }

        // Each tuple holds the object, the volume and the layer for A, B and C. The plain
        // responder keeps its default flags and shows its object for A only; the other has B
        // switched on and turns its components off only for C.
        Assert.Equal([(true, true, true), (false, true, true), (false, false, false)], seen);
    }
}
