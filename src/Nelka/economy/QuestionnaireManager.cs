using Nelka.Flow;

namespace Nelka.Economy;

/// <summary>Surveys; their endpoint and panel join with the economy screens.</summary>
public sealed class QuestionnaireManager : GameManager<QuestionnaireManager>
{
    public QuestionnaireManager(object game)
    {
    }
}
