/*
 * Tests that ClipPlayer plays named clips on a scene object and writes their scale track to its
 * transform. NewPlayer attaches a player to a new object and gives it the two clips. The tests
 * then start a clip and let Host run frames, because playback advances with the engine's frames
 * and not through a call on the player.
 */
using System.Numerics;
using Kiln.Animation;

namespace Kiln.Tests.Animation;

public class ClipPlayerTests : EngineTest
{
    const string Clips = """
        {
          "states": [
            { "name": "u_UILudo_ItemArrive_ani", "length": 0.5, "tracks": [ { "property": "scale", "from": [0, 0], "to": [2, 2] } ] },
            { "name": "Pulse", "length": 0.4, "loop": true, "tracks": [ { "property": "scale", "from": [1, 1], "to": [3, 3] } ] }
          ]
        }
        """;

    ClipPlayer NewPlayer()
    {
        var player = new SceneObject(Engine, "Item").Add<ClipPlayer>();
        player.Clips = AnimationStateSet.FromJson(Clips);
        return player;
    }

    [Theory]
    [InlineData("u_UILudo_ItemArrive_ani", true)]
    [InlineData("Pulse", true)]
    [InlineData("Missing", false)]
    public void It_knows_its_clips_and_plays_only_those(string clip, bool known)
    {
        var player = NewPlayer();

        Assert.Equal(known, player.HasClip(clip));
        Assert.Equal(known, player.Play(clip));
        Assert.Equal(known, player.IsPlayingClip(clip));
    }

    [Fact]
    public void Nothing_moves_until_a_clip_plays_and_a_clip_that_does_not_loop_stops_at_its_end()
    {
        var player = NewPlayer();
        Host.RunFrames(5, 0.1f);
        Assert.Equal(Vector3.One, player.Transform.LocalScale);

        player.Play("u_UILudo_ItemArrive_ani");
        Host.RunFrames(3, 0.125f);
        // Three frames make 0.375 s of 0.5 s, so the scale is 0.75 of the way from 0 to 2. Two
        // more pass the end, where the last value stays.
        Assert.Equal(1.5f, player.Transform.LocalScale.X, 3);
        Assert.True(player.IsPlaying);
        Host.RunFrames(2, 0.125f);
        Assert.False(player.IsPlaying);
        Assert.Equal(2, player.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Rewind_shows_the_start_of_the_current_clip_at_once()
    {
        var player = NewPlayer();
        player.Play("Pulse");
        Host.RunFrames(3, 0.1f);

        player.Rewind("Pulse");
        // Pulse stood at 0.3 s of 0.4 s, a scale of 2.5. No frame runs before this check, so
        // Rewind itself must write the start value.
        Assert.Equal(1, player.Transform.LocalScale.X, 3);
        Assert.True(player.IsPlaying);
        // Rewinding a clip that is not the current one leaves Pulse playing.
        player.Rewind("u_UILudo_ItemArrive_ani");
        Assert.True(player.IsPlayingClip("Pulse"));
    }
}
