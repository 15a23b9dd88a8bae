using Kiln.UI;

namespace Nelka.Benchmarks.Raylib;

/// <summary>Scrolls a list by a step each call, wrapping at its end, so rows leave and enter and are filled again.</summary>
internal static class ListScroll
{
    public static void Step(RecyclingListView list, float pixels)
    {
        var content = list.ScrollRect!.Content!;
        var end = content.Rect.Height - list.ScrollRect.Owner.RectTransform!.Rect.Height;
        var next = content.AnchoredPosition.Y + pixels;
        content.AnchoredPosition = content.AnchoredPosition with { Y = next > end ? 0 : next };
    }
}
