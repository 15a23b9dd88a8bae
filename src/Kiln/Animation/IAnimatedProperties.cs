namespace Kiln.Animation;

/// <summary>
/// The visuals an animator drives, by property name ("alpha", "scale", "position", ...);
/// values are 1 to 4 floats.
/// </summary>
public interface IAnimatedProperties
{
    /// <summary>Reads a property's current value into the span; false when there is no such property.</summary>
    bool TryGet(string property, Span<float> value);

    void Set(string property, ReadOnlySpan<float> value);
}
