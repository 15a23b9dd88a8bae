/*
 * Builds a director over a three-track timeline and drives it in two ways: Preview applies the
 * state at a given time directly, while Play moves on with the frames of the test host. A binding
 * ties a track name to the object that the track changes. xUnit creates the class anew for each
 * case, so the constructor gives every test unplayed tracks and an inactive glow.
 */
using System.Text;
using Kiln.Timeline;
using Kiln.UI;

namespace Kiln.Tests.Timeline;

public sealed class TimelineDirectorTests : EngineTest
{
    /// <summary>
    /// The Odd track never gets a binding; it still has to be listed in Outputs and must not
    /// disturb the other two.
    /// </summary>
    private const string Json = """
        { "duration": 1.0, "tracks": [
          { "name": "Glow", "kind": "activation", "clips": [{ "start": 0.2, "duration": 0.4 }] },
          { "name": "Shade", "kind": "fade", "clips": [{ "start": 0.0, "duration": 0.5, "from": 0, "to": 1 }] },
          { "name": "Odd", "kind": "sparkle", "clips": [{ "start": 0.0, "duration": 0.5 }] } ] }
        """;

    private readonly TimelineDirector director;
    private readonly SceneObject glow;
    private readonly Image shade;

    public TimelineDirectorTests()
    {
        glow = new SceneObject("Glow");
        director = new SceneObject("Director").Add<TimelineDirector>();
        director.Asset = TimelineAsset.Parse("Test.timeline", Encoding.UTF8.GetBytes(Json));
        shade = new SceneObject("Shade", rect: true).Add<Image>();
        // Starts switched off, so an active glow can only come from its clip.
        glow.OwnActive = false;
        director.SetBinding("Glow", glow);
        director.SetBinding("Shade", shade);
    }

    [Fact]
    public void Outputs_name_the_tracks_with_their_kinds_and_bindings_are_found_by_name()
    {
        Assert.Equal([new TimelineOutput("Glow", "activation"), new TimelineOutput("Shade", "fade"), new TimelineOutput("Odd", "sparkle")], director.Outputs);
        Assert.Same(glow, director.GetBinding("Glow"));
        Assert.Null(director.GetBinding("Nothing"));
    }

    /// <summary>
    /// The fade runs from 0 to 0.5, so 0.1 gives 255 * 0.2 = 51 and 0.3 gives 153. After its clip
    /// the fade keeps its end value, while the glow, active from 0.2 to 0.6, goes off again.
    /// </summary>
    [Theory]
    [InlineData(0.1, false, 51)]
    [InlineData(0.3, true, 153)]
    [InlineData(0.7, false, 255)]
    public void Activation_and_fade_follow_their_clips(double time, bool active, int alpha)
    {
        director.Preview(time);

        Assert.Equal(active, glow.OwnActive);
        Assert.Equal(alpha, shade.Color.A);
    }

    [Fact]
    public void A_play_runs_in_scaled_time_and_stops_once()
    {
        var stops = 0;
        director.Stopped += _ => stops++;
        Engine.Clock.TimeScale = 2;

        director.Play();
        // Two frames of 0.1 at double speed reach 0.4, inside the glow's clip.
        Host.RunFrames(2, 0.1f);
        Assert.True(glow.OwnActive);
        Assert.Equal(0.4, director.Time, 3);
        // Four more would reach 1.2, but the time is held at the duration of 1.0 and the play ends
        // by itself.
        Host.RunFrames(4, 0.1f);
        // Stopping a play that has already ended must not raise Stopped again.
        director.Stop();

        Assert.Equal(1, stops);
        Assert.False(director.IsPlaying);
        Assert.Equal(1.0, director.Time, 3);
    }

    [Fact]
    public void A_paused_play_stays_put_and_resumes_where_it_was()
    {
        director.Play();
        Host.RunFrames(3, 0.1f);
        director.Pause();
        Host.RunFrames(5, 0.1f);
        // Only the three frames before the pause count; the five after it add nothing.
        Assert.Equal(0.3, director.Time, 3);

        director.Resume();
        Host.RunFrames(1, 0.1f);

        Assert.Equal(0.4, director.Time, 3);
    }
}
