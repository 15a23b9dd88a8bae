/*
 * Keeps the match ticket rows in two views: by id through Get, and as SortedDatas, which AfterLoad
 * rebuilds with the highest id first.
 */
using XFramework;

namespace Nelka.Baloot.Tables;

/// <summary>Baloot match tickets; the ticket list shows them highest id first.</summary>
public sealed class BalootBonusMatchConfig : KeyedConfig<BalootBonusMatchConfig, int, BalootBonusMatchConfigData>
{
    protected override string FileName => "BalootBonusMatch.json";

    public List<BalootBonusMatchConfigData> SortedDatas { get; } = new();

    protected override void AfterLoad() => Sort();

    public BalootBonusMatchConfigData? Get(int id) => Find(id);

    public void Sort()
    {
        // Emptied first, so that a repeated call does not list a row twice.
        SortedDatas.Clear();
        SortedDatas.AddRange(Rows);
        SortedDatas.Sort(BiggerSorter);
    }

    /// <summary>
    /// Returns -1 when a has the larger id, so ids 3 and 7 sort as 7, 3; comparing instead of
    /// subtracting cannot overflow.
    /// </summary>
    public static int BiggerSorter(BalootBonusMatchConfigData a, BalootBonusMatchConfigData b) =>
        a.Id == b.Id ? 0 : a.Id > b.Id ? -1 : 1;
}

public sealed class BalootBonusMatchConfigData
{
    public int Id { get; set; }
    public int GameLevel { get; set; }
    public int Type { get; set; }
    public string NameId { get; set; } = "";
    public int Money { get; set; }
    public int Min { get; set; }
    public int Max { get; set; }
    public float Exp { get; set; }
    public int Num { get; set; }
}
