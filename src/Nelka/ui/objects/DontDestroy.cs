using Kiln;

namespace Nelka.UI.Objects;

/// <summary>Keeps its object across scene loads.</summary>
public class DontDestroy : Component
{
    protected override void OnCreated() => Owner.KeepAcrossLoads = true;
}
