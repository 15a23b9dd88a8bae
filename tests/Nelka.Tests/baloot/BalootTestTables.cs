using System.Collections;
using Nelka.Baloot.Tables;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.Tests.Baloot;

/// <summary>The tables the Baloot views read, from an installed built package (its build settings unscramble them).</summary>
public static class BalootTestTables
{
    public static void Load(Action<IEnumerator> run)
    {
        PackageConfig.ParseConfig(File.ReadAllText(Path.Combine(Nelka.ContentBuild.BuiltPackage.Folder, "Package")));
        foreach (var table in new IConfig[] { LanguageConfig.Inst, BalootModeTipsConfig.Inst, BalootHokomConfig.Inst, BalootSunConfig.Inst, PokerResConfig.Inst })
        {
            run(table.Load());
            if (!table.Loaded) throw new InvalidOperationException(table.GetType().Name + " did not load");
        }
    }
}
