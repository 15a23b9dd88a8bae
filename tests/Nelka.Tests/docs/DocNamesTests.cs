using Nelka.Tests.Support;

namespace Nelka.Tests.Docs;

/// <summary>The docs name only paths and code that exist: a renamed type or a moved file fails here until the docs follow.</summary>
public sealed class DocNamesTests
{
    private static readonly string Root = Path.GetDirectoryName(ContentRoot.RepositoryContent)!;
    private static readonly Lazy<DocNames> Repository = new(() => new DocNames(Root, "tests/Nelka.Tests/docs/"));

    [Fact]
    public void Every_path_and_code_name_the_docs_put_in_backticks_exists()
    {
        var docs = Directory.EnumerateFiles(Path.Combine(Root, "docs"), "*.md").Append(Path.Combine(Root, "README.md"));

        var missing = docs.SelectMany(doc => Repository.Value.Missing(File.ReadAllText(doc)).Select(name => $"{Path.GetFileName(doc)}: {name}")).ToList();

        Assert.True(missing.Count == 0, "Not found:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void A_doc_naming_a_missing_type_member_or_path_fails()
    {
        const string doc = """
            `GameMatcher` opens `UILudoMatchPage` (`src/Nelka/ludo/match/UILudoMatchPage.cs`, template
            `Assets/Res/UI/Ludo/UILudo.prefab`) and asks `GameRoomChecker.EnterRoom`.
            Gone: `NoSuchPanelAnywhere`, `GateServer.NoSuchSwitch`, `src/Nelka/nowhere/Gone.cs`, `content/Res/UI/Lost.prefab`.
            Found or not checked: `ITEM_COIN`, `--scene NAME`, `./run --help`, `ui/common.bundle`, `Tools.Decrypt`.
            ```
            `InsideAFenceIsNotRead`
            ```
            """;

        var missing = Repository.Value.Missing(doc);

        Assert.Equal(["NoSuchPanelAnywhere", "GateServer.NoSuchSwitch", "src/Nelka/nowhere/Gone.cs", "content/Res/UI/Lost.prefab"], missing);
    }
}
