using System.Globalization;

namespace Nelka.Tests.Support;

/// <summary>Runs code under a given current culture and restores the previous one.</summary>
public static class Cultures
{
    public static readonly TheoryData<string> Foreign = new() { "de-DE", "ar-SA" };

    public static void With(string name, Action action)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try
        {
            action();
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
