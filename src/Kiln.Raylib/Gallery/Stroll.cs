using System.Numerics;

namespace Kiln.Raylib.Gallery;

/// <summary>Walks its object round a circle about the origin at a steady pace, facing the way it goes.</summary>
sealed class Stroll : Component
{
    public float Radius { get; set; } = 6.6f;
    /// <summary>Metres a second along the circle.</summary>
    public float Speed { get; set; } = 1.1f;
    public float Angle { get; set; }

    protected override void OnFrame() => Place(Engine.Clock.Delta);

    public void Place(float seconds)
    {
        Angle += Speed / Radius * seconds;
        var at = new Vector3(MathF.Sin(Angle), 0, -MathF.Cos(Angle)) * Radius;
        Transform.Position = at;
        Transform.Rotation = Scene3D.Orientation.Look(new Vector3(MathF.Cos(Angle), 0, MathF.Sin(Angle)));
    }
}
