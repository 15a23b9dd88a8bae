using Kiln;
using Kiln.UI;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>Connects a recycling list of a template to its scroll rect and its item templates (inactive children of the content, by name).</summary>
public static class ListSetup
{
    public static void Init(RecyclingListView? view, Action<int, SceneObject> bind, params string[] templates)
    {
        if (view == null) return;
        view.ScrollRect ??= view.Owner.Get<ScrollRect>();
        if (view.ScrollRect?.Content is { } content)
            foreach (var name in templates)
                if (content.Find(name) is RectTransform template) view.AddTemplate(name, template);
        view.BindItem = bind;
    }
}
