using Kiln;

namespace Nelka.Economy.Unlocks;

/// <summary>Marks a lock icon: the one inside an entry of display type 1, and the root of the type-3 decoration.</summary>
public sealed class FuncLock : Component
{
}
