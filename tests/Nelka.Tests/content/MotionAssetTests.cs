/*
 * Feeds small state sets and timelines to MotionAssets.Validate and checks the JSON path at which
 * a problem is reported. The three constants are valid as they stand, and each failing case spoils
 * one by a single text replacement. HumanoidClips stands in for the model lookup that the
 * validator calls.
 */
using System.Text.Json;
using Nelka.ContentBuild.Motion;

namespace Nelka.Tests.Content;

public sealed class MotionAssetTests
{
    /// <summary>
    /// The "*" in the first transition is accepted although no state has that name, while other
    /// names must match a state.
    /// </summary>
    private const string StateSet = """
        { "default": "Idle", "parameters": [{ "name": "Roll", "type": "Trigger" }],
          "states": [{ "name": "Idle", "length": 1, "loop": true }, { "name": "Roll", "length": 0.8 }],
          "transitions": [{ "from": "*", "to": "Roll", "trigger": "Roll" }, { "from": "Roll", "to": "Idle" }] }
        """;

    /// <summary>
    /// The clips end at 0.8 and 0.9, inside the duration of 1.2. Stretching the first to 1.8 runs
    /// past the end and is reported at that clip.
    /// </summary>
    private const string Timeline = """
        { "duration": 1.2, "tracks": [
          { "name": "Dice", "kind": "animation", "clips": [{ "start": 0, "duration": 0.8 }] },
          { "name": "Signals", "kind": "event", "clips": [{ "start": 0.8, "duration": 0.1, "handler": "LudoDice.OnDiceShown", "withParam": false }] } ] }
        """;

    private const string AvatarStates = """
        { "model": "@Assets/Res/Avatar/Humanoid.glb",
          "states": [{ "name": "Idle", "clip": "idle", "loop": true }, { "name": "Walk", "clip": "walk" }] }
        """;

    /// <summary>
    /// The key arrives without the leading @ of the JSON reference. Null means there is no such
    /// model, which is reported at $.model.
    /// </summary>
    private static IReadOnlyCollection<string>? HumanoidClips(string key) => key == "Assets/Res/Avatar/Humanoid.glb" ? ["idle", "walk", "sit"] : null;

    /// <summary>
    /// An empty last value means that no problem is expected. Without a model, a state that names a
    /// clip is at fault. An event clip needs a handler: "none" is accepted, but otherwise the
    /// class, the method and withParam must fit together.
    /// </summary>
    [Theory]
    [InlineData("Dice.animset", StateSet, "", "", "")]
    [InlineData("Avatar.animset", AvatarStates, "", "", "")]
    [InlineData("Avatar.animset", AvatarStates, "\"clip\": \"walk\"", "\"clip\": \"run\"", "$.states[1].clip")]
    [InlineData("Avatar.animset", AvatarStates, "Humanoid.glb", "Robot.glb", "$.model")]
    [InlineData("Avatar.animset", AvatarStates, "\"model\": \"@Assets/Res/Avatar/Humanoid.glb\",", "", "$.states[0].clip")]
    [InlineData("Dice.animset", StateSet, "\"to\": \"Idle\"", "\"to\": \"Idel\"", "$.transitions[1].to")]
    [InlineData("Dice.animset", StateSet, "\"trigger\": \"Roll\"", "\"trigger\": \"Throw\"", "$.transitions[0].trigger")]
    [InlineData("Dice.animset", StateSet, "{ \"name\": \"Roll\", \"length\"", "{ \"name\": \"Idle\", \"length\"", "$.states[1].name")]
    [InlineData("Dice.animset", StateSet, "\"default\": \"Idle\"", "\"default\": \"Spin\"", "$.default")]
    [InlineData("Roll.timeline", Timeline, "", "", "")]
    [InlineData("Roll.timeline", Timeline, "\"duration\": 0.8 }", "\"duration\": 1.8 }", "$.tracks[0].clips[0]")]
    [InlineData("Roll.timeline", Timeline, "\"kind\": \"event\"", "\"kind\": \"sound\"", "$.tracks[1].kind")]
    [InlineData("Roll.timeline", Timeline, ", \"handler\": \"LudoDice.OnDiceShown\"", "", "$.tracks[1].clips[0]")]
    [InlineData("Roll.timeline", Timeline, "LudoDice.OnDiceShown", "none", "")]
    [InlineData("Roll.timeline", Timeline, "LudoDice.OnDiceShown", "NoSuchDice.OnDiceShown", "$.tracks[1].clips[0].handler")]
    [InlineData("Roll.timeline", Timeline, "LudoDice.OnDiceShown", "LudoDice.OnDiceRolled", "$.tracks[1].clips[0].handler")]
    [InlineData("Roll.timeline", Timeline, "\"withParam\": false", "\"withParam\": true", "$.tracks[1].clips[0].handler")]
    [InlineData("Roll.timeline", Timeline, "LudoDice.OnDiceShown", "OnDiceShown", "$.tracks[1].clips[0].handler")]
    public void Problems_are_found_where_they_are(string file, string json, string from, string to, string where)
    {
        // Replace throws on an empty search text, so an empty from uses the JSON unchanged.
        using var document = JsonDocument.Parse(from.Length == 0 ? json : json.Replace(from, to, StringComparison.Ordinal));

        var problems = MotionAssets.Validate(file, document.RootElement, HumanoidClips);

        // One edit can cause several problems: renaming the state Roll to Idle also leaves its
        // transitions without a target. Only the expected place has to be among them.
        if (where.Length == 0) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Where == where);
    }
}
