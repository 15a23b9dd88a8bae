namespace Nelka.Ludo.Logic;

/// <summary>The local seat as the table entry reports it; serialised in field order.</summary>
public sealed class PushPlayerInfos
{
    public int level { get; set; }
    public long Exp { get; set; }
    public int ChessSkinId { get; set; }
    public int DiceSkinId { get; set; }
    public int ChessBoardId { get; set; }
}
