/*
 * Builds once the state set that animates a piece's "lift" value, as JSON text parsed by
 * AnimationStateSet. Hop writes the entries of the one-shot jumps, and the resting states are
 * spelled out inline. ChessModPose turns "lift" into the model's local height and ignores other
 * property names, so the tracks have to keep that name.
 */
using Kiln.Animation;

namespace Nelka.Ludo.Board;

/// <summary>
/// The piece's named animation states: hops of the skin model ("lift", its height above the
/// square) of the length each landing kind takes at speed 1; the animator's speed scales them.
/// </summary>
public static class ChessAnimStates
{
    public const string ChessNone = "ChessNone";
    public const string ChessIdle = "ChessIdle";
    public const string ChessMove = "ChessMove";
    public const string ChessPower = "ChessPower";
    public const string ChessEat = "ChessEat";
    public const string ChessHitedBack = "ChessHitedBack";
    public const string ChessHitedStay = "ChessHitedStay";
    public const string ChessOriginOut = "ChessOriginOut";
    public const string ChessEnd = "ChessEnd";

    /// <summary>
    /// Holds the same nine names that the JSON in Set defines, so a new state needs a constant, a
    /// JSON entry and a place here.
    /// </summary>
    public static readonly string[] All = [ChessNone, ChessIdle, ChessMove, ChessPower, ChessEat, ChessHitedBack, ChessHitedStay, ChessOriginOut, ChessEnd];

    /// <summary>
    /// The hop lengths equal the times in ChessStepKinds.Duration, so change both together.
    /// </summary>
    public static AnimationStateSet Set { get; } = AnimationStateSet.FromJson($$"""
    {
      "defaultState": "ChessNone",
      "states": [
        { "name": "ChessNone", "length": 0.1, "tracks": [ { "property": "lift", "to": [0], "duration": 0.1 } ] },
        { "name": "ChessIdle", "length": 1, "loop": true, "tracks": [
          { "property": "lift", "from": [0], "to": [0.012], "duration": 0.5, "ease": "InOutSine" },
          { "property": "lift", "from": [0.012], "to": [0], "start": 0.5, "duration": 0.5, "ease": "InOutSine" } ] },
        {{Hop(ChessMove, 0.2f, 0.025f)}},
        {{Hop(ChessPower, 0.3f, 0.05f)}},
        {{Hop(ChessEat, 0.4f, 0.07f)}},
        {{Hop(ChessHitedBack, 0.67f, 0.04f)}},
        { "name": "ChessHitedStay", "length": 1, "loop": true, "tracks": [ { "property": "lift", "to": [0], "duration": 0.1 } ] },
        {{Hop(ChessOriginOut, 0.42f, 0.06f)}},
        {{Hop(ChessEnd, 1f, 0.09f)}}
      ]
    }
    """);

    /// <summary>
    /// Rises for the first half and falls for the second: length 0.2 gives two tracks of 0.1, the
    /// second starting at 0.1. The invariant culture keeps the decimal point, since a decimal comma
    /// would break the JSON.
    /// </summary>
    static string Hop(string name, float length, float height) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $$"""
        { "name": "{{name}}", "length": {{length}}, "tracks": [
          { "property": "lift", "from": [0], "to": [{{height}}], "duration": {{length / 2}}, "ease": "OutSine" },
          { "property": "lift", "from": [{{height}}], "to": [0], "start": {{length / 2}}, "duration": {{length / 2}}, "ease": "InSine" } ] }
        """);
}
