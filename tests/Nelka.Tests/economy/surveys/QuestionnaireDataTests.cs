/*
 * Checks how survey answers are read when they are incomplete or malformed: a bad link yields null
 * and an unusable answer yields an empty list, so neither throws.
 */
using Nelka.Economy.Surveys;

namespace Nelka.Tests.Economy.Surveys;

public sealed class QuestionnaireDataTests
{
    [Theory]
    [InlineData("{\"url\":\"https://surveys.example/s/1\"}", "https://surveys.example/s/1")]
    [InlineData("{\"url\":\"\"}", null)]
    [InlineData("{\"other\":1}", null)]
    [InlineData("https://surveys.example/s/1", null)]
    [InlineData("[\"https://surveys.example\"]", null)]
    [InlineData("", null)]
    public void The_link_gives_its_url_only_from_an_object_with_one(string link, string? url) =>
        Assert.Equal(url, new QuestionnaireRpsData3 { link = link }.GetURL());

    /// <summary>
    /// Both conditions count: status n hides two existing entries, and status y without info still
    /// gives an empty list, not null.
    /// </summary>
    [Fact]
    public void Only_a_valid_answer_lists_its_surveys()
    {
        var entries = new QuestionnaireRpsData1 { data = [new QuestionnaireRpsData2(), new QuestionnaireRpsData2()] };
        Assert.Equal(2, new QuestionnaireRpsData { status = "y", info = entries }.Surveys.Count);
        Assert.Empty(new QuestionnaireRpsData { status = "n", info = entries }.Surveys);
        Assert.Empty(new QuestionnaireRpsData { status = "y" }.Surveys);
    }
}
