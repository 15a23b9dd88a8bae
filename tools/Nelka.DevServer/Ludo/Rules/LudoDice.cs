namespace Nelka.DevServer.Ludo.Rules;

/// <summary>A table's dice: scripted faces first (for tests), then the table's seeded random.</summary>
public sealed class LudoDice(Random random)
{
    private readonly Queue<int> script = new();

    public LudoDice(int seed) : this(new Random(seed))
    {
    }

    /// <summary>The seeded random the table also uses to break the bots' ties.</summary>
    public Random Random { get; } = random;

    public void Script(IEnumerable<int> faces)
    {
        foreach (var face in faces) script.Enqueue(face is >= 1 and <= 6 ? face : throw new ArgumentOutOfRangeException(nameof(faces), face, "a face is 1 to 6"));
    }

    /// <summary>The face of the very next roll, before the script (the custom die).</summary>
    public void Next(int face) => forced = face is >= 1 and <= 6 ? face : throw new ArgumentOutOfRangeException(nameof(face), face, "a face is 1 to 6");

    public Die Roll()
    {
        if (forced is { } face)
        {
            forced = null;
            return new Die(face);
        }
        return new(script.TryDequeue(out var scripted) ? scripted : Random.Next(1, 7));
    }

    private int? forced;
}
