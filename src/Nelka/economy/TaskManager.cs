using Nelka.Flow;

namespace Nelka.Economy;

/// <summary>Tasks and activeness chests; they join with the economy screens.</summary>
public sealed class TaskManager : GameManager<TaskManager>
{

}
