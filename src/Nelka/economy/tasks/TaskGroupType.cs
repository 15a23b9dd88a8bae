namespace Nelka.Economy.Tasks;

/// <summary>Task groups; sent to the gate as an int32.</summary>
public enum TaskGroupType
{
    Daily = 1,
    Growth = 2,
    Achievement = 3,
}
