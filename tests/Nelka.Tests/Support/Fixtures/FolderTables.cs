/*
 * Holds one keyed table in a Tables namespace, contrasting with MisplacedTable outside one.
 */
using XFramework;

namespace Nelka.Tests.Fixtures.Folders.Tables;

public sealed class PlacedTable : KeyedConfig<PlacedTable, int, Folders.FixtureRow>
{
    protected override string FileName => "Placed.json";
}
