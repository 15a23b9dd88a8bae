namespace Nelka.Economy.Tasks;

/// <summary>Where a task or chest stands; the gate sends it as an int32.</summary>
public enum TaskStatus
{
    /// <summary>Never set by the client; shown and sorted as <see cref="Accept"/>.</summary>
    Default = 0,

    /// <summary>In progress.</summary>
    Accept = 1,

    /// <summary>Target reached, reward claimable.</summary>
    Complete = 2,

    /// <summary>Reward claimed.</summary>
    Reward = 3,
}
