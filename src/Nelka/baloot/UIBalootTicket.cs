using Nelka.UI.Panels;

namespace Nelka.Baloot;

/// <summary>A ticket cell of the Baloot ticket list, a widget on the panel base; its template id is what a choice sends.</summary>
public sealed class UIBalootTicket : UIPanel
{
    public int Id;
}
