namespace Nelka.Flow;

/// <summary>A table controller as the room state ticks it.</summary>
public interface IRoom
{
    void Update();

    void FixedUpdate();

    /// <summary>The player ids of the room, in the room's seat order.</summary>
    List<long> GetPlayerIds();
}
