namespace Nelka.Sdk.Bridge;

/// <summary>One lazily made instance of a class. Main thread only, so no lock.</summary>
public class UniSingleton<T> where T : class, new()
{
    private static T? _instance;

    public static T Instance => _instance ??= new T();
}
