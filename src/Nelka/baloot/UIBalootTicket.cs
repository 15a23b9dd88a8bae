using Kiln;

namespace Nelka.Baloot;

/// <summary>A ticket cell of the Baloot ticket list; its template id is what a choice sends.</summary>
public sealed class UIBalootTicket : Component
{
    public int Id;
}
