namespace Nelka.Flow;

/// <summary>A table controller as the room state ticks it.</summary>
public interface IRoom
{
    void Update();

    void FixedUpdate();
}
