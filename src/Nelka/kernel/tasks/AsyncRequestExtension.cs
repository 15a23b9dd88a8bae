using System.Collections;

namespace XFramework;

public static class AsyncRequestExtension
{
    /// <summary>A task that ends once the request is done; a done request ends it without waiting a frame.</summary>
    public static IEnumerator Wait(this AsyncRequest request)
    {
        while (!request.IsDone)
            yield return null;
    }
}
