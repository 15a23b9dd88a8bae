/*
 * Supplies a table and two panel scenes as specimens for the folder rules; FixtureRow is also the
 * row type of PlacedTable in the nested Tables namespace.
 */
using System.Collections;
using Nelka.UI.Scenes;
using XFramework;

// Types for the folder rules: a table outside a tables folder, and a scene no list names.
namespace Nelka.Tests.Fixtures.Folders;

public sealed class FixtureRow
{
    public int Id { get; set; }
}

public sealed class MisplacedTable : KeyedConfig<MisplacedTable, int, FixtureRow>
{
    protected override string FileName => "Misplaced.json";
}

/// <summary>
/// Differs from UnlistedScene only in its texts, so whether a list names the scene is what
/// separates the two.
/// </summary>
public sealed class ListedScene : PanelScene
{
    public override string Name => "listed";

    public override string About => "a scene a list names";

    public override IReadOnlyList<string> Children => [];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        // Makes this an iterator that ends on its first MoveNext, leaving the stage untouched.
        yield break;
    }
}

public sealed class UnlistedScene : PanelScene
{
    public override string Name => "unlisted";

    public override string About => "a scene no list names";

    public override IReadOnlyList<string> Children => [];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield break;
    }
}
