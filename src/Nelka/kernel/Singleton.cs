namespace XFramework;

/// <summary>A plain class with one lazily created instance. Main thread only, so no lock.</summary>
public class Singleton<T> where T : class, new()
{
    private static T? inst;

    public static T Inst => inst ??= new T();
}
