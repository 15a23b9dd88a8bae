/*
 * Runs the schema generator in memory and compares each file it returns with the copy on disk, so
 * a schema edited without regenerating fails here. A second test hands small broken schemas to the
 * parser and generator and looks for the matching complaint in the exception text.
 */
using Nelka.ProtoGen;
using Nelka.Protocol.Tests.Support;

namespace Nelka.Protocol.Tests;

public class GeneratorTests
{
    [Fact]
    public void The_checked_in_sources_match_the_schema()
    {
        foreach (var (path, content) in Generator.Generate(Schemas.RepositoryRoot))
        {
            string file = Path.Combine(Schemas.RepositoryRoot, path);
            // The existence check comes first, so a file never generated is reported as stale
            // instead of ending in a read exception.
            Assert.True(File.Exists(file) && File.ReadAllText(file) == content,
                $"{path} is stale: run dotnet run --project tools/Nelka.ProtoGen");
        }
    }

    [Theory]
    [InlineData("message A\n  2 X int32\n  1 Y int32", "ascend")]
    [InlineData("message A\n  1 X int32\n  1 Y int32", "ascend")]
    [InlineData("message A\n  1 X Missing", "unknown record")]
    [InlineData("message A\n  1 X CommonEnum.Nope", "unknown enumeration")]
    [InlineData("message A\n  1 A int32", "share its class")]
    [InlineData("message A = 3\nmessage B = 3", "used twice")]
    [InlineData("message A\n  one X int32", "cannot read")]
    public void Schema_mistakes_are_reported(string body, string complaint)
    {
        // Parsing and generating run inside one delegate, so the complaint may come from either
        // stage.
        var exception = Assert.ThrowsAny<FormatException>(() =>
            Generator.Generate([SchemaParser.Parse("family CommonProto\n" + body, "test.schema")]));
        Assert.Contains(complaint, exception.Message);
    }
}
