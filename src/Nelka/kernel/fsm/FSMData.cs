namespace XFramework;

/// <summary>Marks a record that travels with a state transition.</summary>
public interface FSMData
{
}
