namespace Nelka.Baloot.Logic;

/// <summary>Projects are listed fewest cards first; equal counts keep the server's order.</summary>
public static class ProjectOrder
{
    public static void FewestCardsFirst<T>(List<T> projects, Func<T, int> cardCount)
    {
        for (var i = 1; i < projects.Count; i++)
        {
            var project = projects[i];
            var count = cardCount(project);
            var j = i - 1;
            for (; j >= 0 && cardCount(projects[j]) > count; j--) projects[j + 1] = projects[j];
            projects[j + 1] = project;
        }
    }
}
