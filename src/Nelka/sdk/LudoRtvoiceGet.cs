namespace Nelka.Sdk;

/// <summary>An active-speaker report of the table's voice channel: speaker ids ("0" the local player) and their volumes, pair by pair.</summary>
public sealed class LudoRtvoiceGet
{
    public LudoRtvoiceGet()
    {
    }

    public LudoRtvoiceGet(string[] usersId, int[] volums)
    {
        this.usersId = usersId;
        this.volums = volums;
    }

#pragma warning disable IDE1006 // the voice service's field names
    public string[] usersId { get; set; } = [];
    public int[] volums { get; set; } = [];
#pragma warning restore IDE1006
}
