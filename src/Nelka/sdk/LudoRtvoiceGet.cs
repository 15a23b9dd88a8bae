namespace Nelka.Sdk;

/// <summary>An active-speaker report of the table's voice channel: speaker ids ("0" the local player) and their volumes.</summary>
public sealed class LudoRtvoiceGet
{
#pragma warning disable IDE1006 // the voice service's field names
    public List<string> usersId { get; set; } = [];
    public List<int> volums { get; set; } = [];
#pragma warning restore IDE1006
}
