using System.Text.Json;
using System.Text.Json.Serialization;
using Kiln.Tweens;

namespace Kiln.Animation;

/// <summary>
/// A set of named animation states, loaded from a small JSON asset: layers of states with
/// lengths and property tracks, transitions on triggers, integer parameters or exit time.
/// </summary>
public sealed record AnimationStateSet
{
    /// <summary>Integer parameters and their starting values.</summary>
    public Dictionary<string, int> Parameters { get; init; } = [];
    public List<AnimationLayerData> Layers { get; init; } = [];

    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter<Ease>() },
    };

    /// <summary>Reads the asset; a top-level "states" list is the first layer. Faulty data throws <see cref="InvalidDataException"/>.</summary>
    public static AnimationStateSet FromJson(string json)
    {
        AnimationStateSetFile? file;
        try
        {
            file = JsonSerializer.Deserialize<AnimationStateSetFile>(json, Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"animation state set is not valid JSON: {e.Message}", e);
        }
        if (file == null) throw new InvalidDataException("empty animation state set");
        var layers = new List<AnimationLayerData>();
        if (file.States is { Count: > 0 })
            layers.Add(new AnimationLayerData { Name = "Base", DefaultState = file.DefaultState ?? file.Default, States = file.States, Transitions = file.Transitions ?? [] });
        layers.AddRange(file.Layers ?? []);
        if (layers.Count == 0) throw new InvalidDataException("an animation state set needs at least one state");
        foreach (var layer in layers) layer.Validate();
        return new AnimationStateSet { Parameters = file.Parameters ?? [], Layers = layers };
    }

    /// <summary>A copy whose clip states without a length take the length a clip has (null: unknown clip).</summary>
    public AnimationStateSet WithClipLengths(Func<string, float?> lengthOf) => this with
    {
        Layers = Layers.Select(layer => layer with
        {
            States = layer.States.Select(state => state.Clip != null && state.Length == 0 && lengthOf(state.Clip) is { } length
                ? state with { Length = length } : state).ToList(),
        }).ToList(),
    };

    sealed record AnimationStateSetFile
    {
        [JsonConverter(typeof(StateSetParameters))]
        public Dictionary<string, int>? Parameters { get; init; }
        public string? DefaultState { get; init; }
        /// <summary>The authored form of <see cref="DefaultState"/>.</summary>
        public string? Default { get; init; }
        public List<AnimationStateData>? States { get; init; }
        public List<TransitionData>? Transitions { get; init; }
        public List<AnimationLayerData>? Layers { get; init; }
    }
}

public sealed record AnimationLayerData
{
    public string Name { get; init; } = "";
    /// <summary>The state the layer starts in; the first state when not given.</summary>
    public string? DefaultState { get; init; }
    public List<AnimationStateData> States { get; init; } = [];
    public List<TransitionData> Transitions { get; init; } = [];

    public AnimationStateData? Find(string name) => States.Find(s => s.Name == name);

    internal void Validate()
    {
        if (States.Count == 0) throw new InvalidDataException($"animation layer '{Name}' has no states");
        foreach (var state in States)
            if (!(state.Length >= 0) || string.IsNullOrEmpty(state.Name))
                throw new InvalidDataException($"animation state '{state.Name}' needs a name and a length of 0 or more");
        if (DefaultState != null && Find(DefaultState) == null)
            throw new InvalidDataException($"default state '{DefaultState}' is not a state of layer '{Name}'");
        foreach (var transition in Transitions)
            if (Find(transition.To) == null || (transition.From != TransitionData.AnyState && Find(transition.From) == null))
                throw new InvalidDataException($"transition {transition.From} -> {transition.To} names an unknown state");
    }
}

/// <summary>A named state: its length in seconds, what it does to the visuals, and the skeletal clip it plays.</summary>
public sealed record AnimationStateData
{
    public string Name { get; init; } = "";
    public float Length { get; init; }
    /// <summary>A skeletal clip by name; a state of length 0 takes the clip's length.</summary>
    public string? Clip { get; init; }
    public bool Loop { get; init; }
    public float Speed { get; init; } = 1;
    public List<PropertyTrack> Tracks { get; init; } = [];
}

/// <summary>
/// One property moved during a state, from a value (or the value it had when the state began)
/// to a value, starting at Start seconds for Duration seconds (to the state's end when 0).
/// </summary>
public sealed record PropertyTrack
{
    public string Property { get; init; } = "";
    public float[]? From { get; init; }
    public float[] To { get; init; } = [];
    public float Start { get; init; }
    public float Duration { get; init; }
    public Ease Ease { get; init; } = Ease.Linear;
}

/// <summary>
/// A way out of a state: fires when its trigger is set, its parameter equals a value and the
/// state's normalized time has reached ExitTime, for every condition given. A transition
/// with no condition waits for the end of the state.
/// </summary>
public sealed record TransitionData
{
    public const string AnyState = "*";

    public string From { get; init; } = AnyState;
    public string To { get; init; } = "";
    public string? Trigger { get; init; }
    public string? Parameter { get; init; }
    public int EqualTo { get; init; }
    public float? ExitTime { get; init; }
    /// <summary>Cross-fade seconds.</summary>
    public float Duration { get; init; }
}
