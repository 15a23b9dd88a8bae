/*
 * Tests how loud a placed sound is heard. The first test checks the SpatialAudio.Attenuation curve
 * alone; the others read HeardVolume from an AudioPlayer, which combines volume, spatial blend and
 * the distance to the scene's AudioListener.
 */
using System.Numerics;

namespace Kiln.Tests.Audio;

public class SpatialAudioTests : EngineTest
{
    /// <summary>
    /// Logarithmic is min / distance, so 2 / 4 = 0.5. Its distance is capped at max, and 50 still
    /// gives 2 / 10 = 0.2. Linear is (max - distance) / (max - min), so 6 gives 4 / 8 = 0.5, and it
    /// reaches 0 at max.
    /// </summary>
    public static TheoryData<float, AudioRolloff, float> Cases => new()
    {
        // distance (min 2, max 10), rolloff, attenuation
        { 0, AudioRolloff.Logarithmic, 1 },
        { 2, AudioRolloff.Logarithmic, 1 },
        { 4, AudioRolloff.Logarithmic, 0.5f },
        { 8, AudioRolloff.Logarithmic, 0.25f },
        { 50, AudioRolloff.Logarithmic, 0.2f },
        { 1, AudioRolloff.Linear, 1 },
        { 6, AudioRolloff.Linear, 0.5f },
        { 10, AudioRolloff.Linear, 0 },
        { 30, AudioRolloff.Linear, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Attenuation_falls_with_distance_between_min_and_max(float distance, AudioRolloff rolloff, float expected) =>
        Assert.Equal(expected, SpatialAudio.Attenuation(distance, 2, 10, rolloff), 4);

    [Theory]
    [InlineData(0, 0.8f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1, 0.2f)]
    public void A_player_is_heard_by_its_spatial_blend_and_its_distance_to_the_listener(float blend, float expected)
    {
        var listener = new SceneObject(Engine, "Ears").Add<AudioListener>();
        listener.Transform.Position = new Vector3(0, 0, 3);
        var player = new SceneObject(Engine, "Fountain").Add<AudioPlayer>();
        player.Transform.Position = new Vector3(4, 0, 0);
        player.Volume = 0.8f;
        player.SpatialBlend = blend;
        player.MinDistance = 1.25f;

        // The distance is 5 (a 3-4-5 triangle), so attenuation is 1.25 / 5 = 0.25. The blend mixes
        // it with 1: at 0.5 the volume is 0.8 * (0.5 + 0.5 * 0.25) = 0.5.
        Assert.Equal(expected, player.HeardVolume, 4);
    }

    [Fact]
    public void Without_a_listener_a_placed_sound_plays_at_its_volume()
    {
        var player = new SceneObject(Engine, "Fountain").Add<AudioPlayer>();
        player.Transform.Position = new Vector3(400, 0, 0);
        player.Volume = 0.6f;
        player.SpatialBlend = 1;

        // With nobody to measure from, distance is left out, even 400 units away at full blend.
        Assert.Equal(0.6f, player.HeardVolume);
        Assert.Null(AudioListener.Of(Engine));
    }
}
