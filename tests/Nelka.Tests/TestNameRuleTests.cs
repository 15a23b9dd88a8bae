/*
 * Enforces the naming rule by reading the test sources as text instead of reflecting over
 * assemblies, which lets one test cover the projects under the tests folder. TestMethodNames
 * extracts the names and IsSentence judges them; the remaining tests check those two halves on
 * fixed samples.
 */
using System.Text.RegularExpressions;
using Nelka.Tests.Support;

namespace Nelka.Tests;

/// <summary>Every test of every test project reads as a sentence: words joined by underscores.</summary>
public sealed partial class TestNameRuleTests
{
    [Fact]
    public void Every_test_name_is_a_sentence_of_words_joined_by_underscores()
    {
        var tests = Path.Combine(Path.GetDirectoryName(ContentRoot.RepositoryContent)!, "tests");
        // The separators on both sides skip only folders named exactly obj. This source is scanned
        // too: the pascal-case names inside Tricky would be offenders if TestMethodNames did not
        // blank string literals first.
        var offenders = Directory.EnumerateFiles(tests, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => TestMethodNames.Of(File.ReadAllText(f)).Where(name => !IsSentence(name)).Select(name => $"{Path.GetFileName(f)}: {name}"));

        Assert.Empty(offenders);
    }

    [Theory]
    [InlineData("A_dropped_connection_is_resumed", true)]
    [InlineData("RunCoroutineMT_runs_the_first_step", true)]
    [InlineData("Roundtrips", true)]
    [InlineData("ADroppedConnectionIsResumed", false)]
    [InlineData("a_lower_case_start", false)]
    public void The_rule_tells_sentences_from_pascal_case(string name, bool sentence) => Assert.Equal(sentence, IsSentence(name));

    /// <summary>Tests whose attributes hold brackets, quotes and comments in every form C# writes them.</summary>
    private const string Tricky = """"
        public class Sample
        {
            [Theory]
            [InlineData("[report {0}]")]
            [InlineData('[', @"a""]b")]
            public void InDataBrackets(string text) { }

            [Theory, InlineData(new[] { 1, 2 }, $"{Join("]", "[")}]")]
            public async Task OnOneLine(int[] values, string text) { }

            [Fact(Skip = "not [yet]")] // a comment with a ] in it
            /* and [Fact] in a block comment */
            public void Skipped() { }

            [Xunit.Theory]
            [InlineData("""
                raw "text" with [brackets]
                """)]
            public void RawData(string text) { }

            [MemberData(nameof(Rows))]
            public void NotATest() { }

            private const string Text = "[Fact] public void InAString() { }";

            [FactAttribute]
            public ValueTask Generic<T>() => default;
        }
        """";

    [Fact]
    public void The_rule_finds_every_test_whatever_brackets_its_data_holds_and_nothing_else()
    {
        // The order is that of the source. NotATest has no test attribute, and InAString exists
        // only inside a literal, so neither may appear.
        Assert.Equal(["InDataBrackets", "OnOneLine", "Skipped", "RawData", "Generic"], TestMethodNames.Of(Tricky));
    }

    private static bool IsSentence(string name) => Sentence().IsMatch(name);

    /// <summary>
    /// Either several words joined by single underscores, the first starting with a capital, or one
    /// word with a single leading capital. Roundtrips fits the second form;
    /// ADroppedConnectionIsResumed fits neither, having no underscore and more than one capital.
    /// </summary>
    [GeneratedRegex(@"^([A-Z][A-Za-z0-9]*(_[A-Za-z0-9]+)+|[A-Z][a-z0-9]+)$")]
    private static partial Regex Sentence();
}
