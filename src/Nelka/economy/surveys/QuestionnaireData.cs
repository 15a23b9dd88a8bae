namespace Nelka.Economy.Surveys;

/// <summary>The survey list query: which project, in which language, for which channel.</summary>
public sealed class QuestionnaireData
{
    public const string Project = "nelka";
    public const string GooglePlay = "googleplay";

    public string project = Project;
    public string language;
    public int kid;
    public string channel;

    public QuestionnaireData(string language, string channel)
    {
        this.language = language;
        this.channel = channel;
    }
}
