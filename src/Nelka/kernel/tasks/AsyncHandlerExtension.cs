using System.Collections;

namespace XFramework;

public static class AsyncHandlerExtension
{
    /// <summary>A task that ends once the handle is done; a done handle ends it without waiting a frame.</summary>
    public static IEnumerator Wait(this AsyncHandler handler)
    {
        while (!handler.IsDone)
            yield return null;
    }
}
