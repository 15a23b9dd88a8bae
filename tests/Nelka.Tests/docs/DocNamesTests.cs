/*
 * Checks the markdown files directly under docs and the README against the repository, then proves
 * with a sample document that missing names are reported.
 */
using Nelka.Tests.Support;

namespace Nelka.Tests.Docs;

/// <summary>The docs name only paths and code that exist: a renamed type or a moved file fails here until the docs follow.</summary>
public sealed class DocNamesTests
{
    private static readonly string Root = Path.GetDirectoryName(ContentRoot.RepositoryContent)!;
    /// <summary>
    /// Building the index walks the repository and reads its sources, so both tests share one.
    /// </summary>
    private static readonly Lazy<DocNames> Repository = new(() => new DocNames(Root));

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
        var doc = File.ReadAllText(Path.Combine(Root, "tests", "Nelka.Tests", "docs", "MissingNames.md"));
        var gone = doc.Split('\n').Single(line => line.StartsWith("Gone:", StringComparison.Ordinal));

        // The "Gone:" line must hold exactly the unknown names, in document order and without
        // repeats; backticked names elsewhere in the sample must resolve.
        Assert.Equal(DocNames.Backticked(gone), Repository.Value.Missing(doc));
    }
}
