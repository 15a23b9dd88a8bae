namespace Nelka.DevServer.LobbyWorld;

/// <summary>
/// One sofa of the lobby room: its id, how many places it has (one: side 0; two: sides 1 and 2), where it
/// stands and which way its sitters face (degrees about the vertical axis).
/// </summary>
public sealed record LobbySeat(int Id, int Places, float X, float Z, float Facing)
{
    /// <summary>How far in front of a place a sitter stands before he sits.</summary>
    public const float FrontDistance = 1.1f;

    /// <summary>Half the distance between the two places of a double sofa.</summary>
    public const float HalfSpan = 0.55f;

    public IEnumerable<int> Sides => Places == 1 ? [0] : [1, 2];

    public bool HasSide(int side) => Sides.Contains(side);

    /// <summary>The floor point in front of the place of <paramref name="side"/>, where a sitter stands up to.</summary>
    public (float X, float Z) FrontOf(int side) => Place(side, FrontDistance);

    /// <summary>
    /// A point of the sofa's own frame turned to the room: <paramref name="forward"/> along the way its sitters
    /// face, the left place (side 1) at +<see cref="HalfSpan"/> across, the right one (side 2) at −.
    /// </summary>
    public (float X, float Z) Place(int side, float forward)
    {
        var across = side switch { 1 => HalfSpan, 2 => -HalfSpan, _ => 0f };
        var radians = Facing * MathF.PI / 180f;
        var (cos, sin) = (MathF.Cos(radians), MathF.Sin(radians));
        return (X + across * cos + forward * sin, Z - across * sin + forward * cos);
    }
}

/// <summary>The sofas of the lobby room, as the client's lobby scene places them.</summary>
public static class LobbySeats
{
    /// <summary>Where entrants appear: the room's born point.</summary>
    public const float BornX = 0, BornZ = 2.5f;

    /// <summary>The open floor lobby bots wander over.</summary>
    public const float MinX = -6, MaxX = 6, MinZ = -3.5f, MaxZ = 5;

    public static readonly IReadOnlyList<LobbySeat> Room =
    [
        new(1, 1, -1.6f, -6.2f, 0),
        new(2, 1, 1.6f, -6.2f, 0),
        new(3, 1, -9.2f, -1.5f, 90),
        new(4, 1, 9.2f, -1.5f, 270),
        new(5, 2, -5.2f, -6.2f, 0),
        new(6, 2, 5.2f, -6.2f, 0),
        new(7, 2, -9.2f, 2.8f, 90),
        new(8, 2, 9.2f, 2.8f, 270),
    ];

    public static LobbySeat? Find(int id) => Room.FirstOrDefault(s => s.Id == id);
}
