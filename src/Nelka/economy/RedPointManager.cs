using System.Numerics;
using Nelka.Flow;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy;

/// <summary>
/// Red points of the lobby screens: badge holders registered by type and key, each showing the count
/// last reported for its type and key on 3000000. Which server messages raise the counts joins with
/// the economy and social screens.
/// </summary>
public sealed class RedPointManager : GameManager<RedPointManager>
{
    public const string RemoveAllRedPointKey = "RemoveAllRedPointKey";

    private readonly Dictionary<(RedPointType, string), RedPointContainer> containers = new();
    private readonly Dictionary<(RedPointType, string), int> counts = new();

    public RedPointManager() => subs.On(EventKeys.COMMON_RED_POINT, OnRedPoint);

    /// <summary>Replaces (and destroys the badge of) an earlier holder of the same type and key.</summary>
    public void RegisterRedPointEvent(RedPointType type, string key, RedPointContainer container)
    {
        RemoveRedPointEvent(type, key, true);
        containers[(type, key)] = container;
        if (container.Root != null && UIManager.Inst?.RedPoint is { } template)
        {
            var badge = template.Owner.Clone(container.Root);
            if (badge.RectTransform is { } rect)
            {
                rect.AnchorMin = rect.AnchorMax = Vector2.One;
                rect.Pivot = new Vector2(0.5f, 0.5f);
                rect.AnchoredPosition = new Vector2(-container.X, -container.Y);
            }
            container.Badge = badge;
        }
        Show(container, counts.GetValueOrDefault((type, key)));
    }

    /// <summary>Nothing when no holder is registered; the key "RemoveAllRedPointKey" removes every holder of the type.</summary>
    public void RemoveRedPointEvent(RedPointType type, string key, bool destoryObj)
    {
        var keys = key == RemoveAllRedPointKey
            ? containers.Keys.Where(k => k.Item1 == type).ToList()
            : containers.ContainsKey((type, key)) ? [(type, key)] : [];
        foreach (var k in keys)
        {
            containers.Remove(k, out var container);
            if (destoryObj && container?.Badge is { } badge && !badge.IsDestroyed) badge.Destroy();
        }
    }

    public bool IsRegistered(RedPointType type, string key) => containers.ContainsKey((type, key));

    public int Count(RedPointType type, string key) => counts.GetValueOrDefault((type, key));

    private void OnRedPoint(RedPointData data)
    {
        counts[(data.type, data.key)] = data.count;
        if (containers.TryGetValue((data.type, data.key), out var container)) Show(container, data.count);
    }

    private static void Show(RedPointContainer container, int count)
    {
        var visible = count > 0;
        if (container.Badge is { IsDestroyed: false } badge) badge.OwnActive = visible;
        container.DisplayAction?.Invoke(visible);
    }
}
