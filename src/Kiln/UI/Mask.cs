namespace Kiln.UI;

/// <summary>
/// Clips everything under its object to its rectangle (drawing and pointer hits); with
/// ShowGraphic off the object's own graphic is not drawn.
/// </summary>
public sealed class Mask : Component
{
    public bool ShowGraphic { get; set => Redraw.Set(ref field, value, Owner); } = true;
}
