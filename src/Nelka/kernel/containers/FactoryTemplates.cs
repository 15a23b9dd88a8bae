/*
 * Adapts factory results to the request interface and raises the alpha of hidden objects when they
 * are shown.
 */
using Kiln;
using Kiln.UI;

namespace XFramework;

/// <summary>The object-template factory as the template source of <see cref="CachePool"/>: objects arrive fully transparent.</summary>
public sealed class FactoryTemplates(GameObjectFactory factory) : ITemplateSource
{
    public ITemplateRequest Create(string key, Transform parent) => new Request(factory.Create(key, parent, hide: true));

    public void Show(SceneObject obj)
    {
        // An object without a CanvasGroup is left as it is.
        var group = obj.Get<CanvasGroup>();
        if (group != null) group.Alpha = 1;
    }

    private sealed class Request(GameObjectFactory.GameObjectResult result) : ITemplateRequest
    {
        /// <summary>
        /// Failure and destruction also count as done, so waiting code ends and must check Result.
        /// </summary>
        public bool IsDone => result.IsReady || result.Failed || result.Destroyed;

        public float Progress => IsDone ? 1 : 0;

        public SceneObject? Result => result.Result;
    }
}
