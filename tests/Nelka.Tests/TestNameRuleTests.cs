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
        var offenders = Directory.EnumerateFiles(tests, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => TestMethod().Matches(File.ReadAllText(f)).Select(m => $"{Path.GetFileName(f)}: {m.Groups["name"].Value}"))
            .Where(name => !IsSentence(name[(name.IndexOf(": ", StringComparison.Ordinal) + 2)..]));

        Assert.Empty(offenders);
    }

    [Theory]
    [InlineData("A_dropped_connection_is_resumed", true)]
    [InlineData("RunCoroutineMT_runs_the_first_step", true)]
    [InlineData("Roundtrips", true)]
    [InlineData("ADroppedConnectionIsResumed", false)]
    [InlineData("a_lower_case_start", false)]
    public void The_rule_tells_sentences_from_pascal_case(string name, bool sentence) => Assert.Equal(sentence, IsSentence(name));

    private static bool IsSentence(string name) => Sentence().IsMatch(name);

    [GeneratedRegex(@"^([A-Z][A-Za-z0-9]*(_[A-Za-z0-9]+)+|[A-Z][a-z0-9]+)$")]
    private static partial Regex Sentence();

    [GeneratedRegex(@"\[(Fact|Theory)[^\]]*\](?:\s*\[[^\]]*\])*\s*public\s+(?:async\s+)?[\w<>]+\s+(?<name>\w+)\s*\(")]
    private static partial Regex TestMethod();
}
