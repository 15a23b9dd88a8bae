/*
 * Collects the problems in a parsed motion asset as a list of ContentException instead of stopping
 * at the first one. Validate picks the timeline or the state set check by the file's extension and
 * runs it on a fresh Check, whose problem list is what the caller receives. Both checks first
 * index named items through Named, then read fields through Text and Number, which report a bad
 * field and hand back a substitute so that checking goes on. Names that refer to something else
 * are then resolved: states and parameters within the document, clips through the caller's lookup,
 * and event handlers by reflection on component classes.
 */
using System.Reflection;
using System.Text.Json;

namespace Nelka.ContentBuild.Motion;

/// <summary>
/// Checks the two JSON motion assets: animation state sets (".animset": named states with lengths,
/// parameters, transitions; a state's skeletal "clip" must be one of the clips of the set's
/// "model") and timelines (".timeline": named tracks of a known kind with clips).
/// </summary>
public static class MotionAssets
{
    public const string StateSetExtension = ".animset";
    public const string TimelineExtension = ".timeline";

    // Event handlers name the system's component classes; their assembly must be loaded for the lookup.
    private static readonly Assembly SystemComponents = typeof(XFramework.TimelineEventTrack).Assembly;

    /// <summary>
    /// Compared with case, so "int" is reported while "Int" passes.
    /// </summary>
    private static readonly string[] ParameterTypes = ["Int", "Float", "Bool", "Trigger"];
    private static readonly string[] TrackKinds = ["animation", "activation", "fade", "event"];

    /// <summary>clipsOf gives the clip names of a model asset by key (null when there is no such model).</summary>
    public static IReadOnlyList<ContentException> Validate(string file, JsonElement root, Func<string, IReadOnlyCollection<string>?>? clipsOf = null) =>
        file.EndsWith(TimelineExtension, StringComparison.OrdinalIgnoreCase) ? new Check(file, clipsOf).Timeline(root) : new Check(file, clipsOf).StateSet(root);

    /// <summary>
    /// Holds the state of one validation; the problem list grows across calls, so each document
    /// needs its own instance.
    /// </summary>
    private sealed class Check(string file, Func<string, IReadOnlyCollection<string>?>? clipsOf)
    {
        private readonly List<ContentException> problems = [];

        private void Report(string path, string problem) => problems.Add(new ContentException(file, path, problem));

        /// <summary>
        /// States and parameters are indexed before transitions are read, so a transition may name
        /// any state regardless of order. A duplicate is left out of the index, so its own fields
        /// are not checked until it is renamed.
        /// </summary>
        public List<ContentException> StateSet(JsonElement root)
        {
            var states = Named(root, "states", "$", required: true);
            var parameters = Named(root, "parameters", "$", required: false);
            foreach (var (parameter, path) in parameters.Values)
                if (!ParameterTypes.Contains(Text(parameter, "type", path)))
                    Report(path + ".type", $"a parameter type is one of {string.Join(", ", ParameterTypes)}");
            var clips = ModelClips(root);
            foreach (var (state, path) in states.Values)
            {
                // The fallbacks of 0 for length and 1 for speed pass these tests, so both fields
                // are optional and a value of the wrong type is reported only once, by Number.
                if (Number(state, "length", path, 0) < 0) Report(path + ".length", "a state length cannot be negative");
                if (Number(state, "speed", path, 1) <= 0) Report(path + ".speed", "a state speed must be above 0");
                if (!state.TryGetProperty("clip", out var clip)) continue;
                var name = clip.GetString() ?? "";
                // Null covers both a set without "model" and one whose model was not found; the
                // latter has already been reported once at "$.model".
                if (clips == null) Report(path + ".clip", "a state with a clip needs the set's \"model\"");
                else if (!clips.Contains(name)) Report(path + ".clip", $"the model has no clip \"{name}\"");
            }
            if (root.TryGetProperty("default", out var initial) && !states.ContainsKey(initial.GetString() ?? ""))
                Report("$.default", $"no state \"{initial.GetString()}\"");
            var i = 0;
            foreach (var transition in Items(root, "transitions"))
            {
                var path = $"$.transitions[{i++}]";
                var from = Text(transition, "from", path);
                // "*" is accepted as a source without a state of that name; the target below has
                // no such exception.
                if (from != "*" && !states.ContainsKey(from)) Report(path + ".from", $"no state \"{from}\"");
                var to = Text(transition, "to", path);
                if (!states.ContainsKey(to)) Report(path + ".to", $"no state \"{to}\"");
                if (transition.TryGetProperty("trigger", out var trigger) && !parameters.ContainsKey(trigger.GetString() ?? ""))
                    Report(path + ".trigger", $"no parameter \"{trigger.GetString()}\"");
            }
            return problems;
        }

        /// <summary>The clips of the model the set names ("@Assets/..."); null without a readable model.</summary>
        private IReadOnlyCollection<string>? ModelClips(JsonElement root)
        {
            if (!root.TryGetProperty("model", out var model)) return null;
            var key = (model.GetString() ?? "").TrimStart('@');
            var clips = clipsOf?.Invoke(key);
            if (clips == null) Report("$.model", $"\"{key}\" is not a model");
            return clips;
        }

        public List<ContentException> Timeline(JsonElement root)
        {
            // The fallback of -1 makes a missing duration fail the next test, unlike the optional
            // numbers elsewhere.
            var duration = Number(root, "duration", "$", -1);
            if (duration <= 0) Report("$.duration", "a timeline needs a duration above 0");
            foreach (var (track, path) in Named(root, "tracks", "$", required: true).Values)
            {
                var kind = Text(track, "kind", path);
                if (!TrackKinds.Contains(kind)) Report(path + ".kind", $"a track kind is one of {string.Join(", ", TrackKinds)}");
                var c = 0;
                foreach (var clip in Items(track, "clips"))
                {
                    var at = $"{path}.clips[{c++}]";
                    var start = Number(clip, "start", at, 0);
                    var length = Number(clip, "duration", at, 0);
                    // The end is compared only when the timeline's duration is usable. The 1e-6
                    // absorbs rounding: 0.1 + 0.2 gives slightly more than 0.3 in doubles, yet
                    // must fit a duration of 0.3.
                    if (start < 0 || length <= 0) Report(at, "a clip needs start >= 0 and duration > 0");
                    else if (duration > 0 && start + length > duration + 1e-6) Report(at, $"the clip ends at {start + length}, after the timeline's {duration}");
                    if (kind == "event") Handler(clip, at);
                }
            }
            return problems;
        }

        /// <summary>"Type.Method" names a component class with a public void instance method taking 0 or 1 argument as "withParam" says; "none" calls nothing.</summary>
        private void Handler(JsonElement clip, string path)
        {
            // A missing handler is reported by Text and comes back empty, so the return below
            // avoids a second problem.
            var key = Text(clip, "handler", path);
            if (key.Length == 0 || key.Equals("none", StringComparison.OrdinalIgnoreCase)) return;
            var withParam = clip.TryGetProperty("withParam", out var flag) && flag.ValueKind == JsonValueKind.True;
            // Splitting at the last dot keeps a namespace with its type: "A.B.Run" gives type
            // "A.B" and method "Run". A dot at either end, or none at all, leaves one half empty
            // and is rejected.
            var dot = key.LastIndexOf('.');
            if (dot <= 0 || dot == key.Length - 1)
            {
                Report(path + ".handler", $"\"{key}\" is not Type.Method");
                return;
            }
            // The read of the static field is what matters: it ensures the initialiser that loads
            // the assembly has run before Find searches.
            GC.KeepAlive(SystemComponents);
            var type = Kiln.ComponentTypes.Find(key[..dot]);
            if (type == null)
            {
                Report(path + ".handler", $"no component class \"{key[..dot]}\"");
                return;
            }
            var arity = withParam ? 1 : 0;
            var method = key[(dot + 1)..];
            // Scanning all methods lets overloads coexist, as one with the right count is enough;
            // inherited methods count too, and the parameter's type is not compared.
            if (!type.GetMethods(BindingFlags.Public | BindingFlags.Instance).Any(m => m.Name == method && m.ReturnType == typeof(void) && m.GetParameters().Length == arity))
                Report(path + ".handler", $"{type.Name} has no public void {method} with {arity} parameter{(arity == 1 ? "" : "s")}");
        }

        /// <summary>
        /// Maps each name to its item and its path for later reports. The first of two equal names
        /// stays, and every stored item is a JSON object, because Text yields a name only from one.
        /// </summary>
        private Dictionary<string, (JsonElement Item, string Path)> Named(JsonElement root, string list, string path, bool required)
        {
            var result = new Dictionary<string, (JsonElement, string)>(StringComparer.Ordinal);
            if (required && !root.TryGetProperty(list, out _)) Report(path, $"needs a list \"{list}\"");
            var i = 0;
            foreach (var item in Items(root, list))
            {
                // The index advances for skipped items too, so paths match positions in the source
                // array.
                var at = $"{path}.{list}[{i++}]";
                var name = Text(item, "name", at);
                if (name.Length == 0) continue;
                if (!result.TryAdd(name, (item, at))) Report(at + ".name", $"duplicate name \"{name}\"");
            }
            return result;
        }

        /// <summary>
        /// A missing list or a value that is not an array yields nothing, so callers can loop
        /// without checking.
        /// </summary>
        private static IEnumerable<JsonElement> Items(JsonElement root, string list) =>
            root.ValueKind == JsonValueKind.Object && root.TryGetProperty(list, out var items) && items.ValueKind == JsonValueKind.Array
                ? items.EnumerateArray()
                : [];

        private string Text(JsonElement item, string name, string path)
        {
            if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String)
                return value.GetString()!;
            Report(path, $"needs a text \"{name}\"");
            return "";
        }

        /// <summary>
        /// Absence is silent and only a wrong type is reported; the caller's fallback decides
        /// whether a missing field passes its range test.
        /// </summary>
        private double Number(JsonElement item, string name, string path, double fallback)
        {
            if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty(name, out var value)) return fallback;
            if (value.ValueKind == JsonValueKind.Number) return value.GetDouble();
            Report($"{path}.{name}", "expected a number");
            return fallback;
        }
    }
}
