using Kiln;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>The open or closed look of one of the two chat buttons.</summary>
public sealed class UIGameChatBtn : Component
{
    public SceneObject? icon;
    public SceneObject? close;
    public SceneObject? arraw;

    protected override void OnCreated()
    {
        icon ??= Owner.Transform.Find("Icon")?.Owner;
        close ??= Owner.Transform.Find("close")?.Owner;
        arraw ??= Owner.Transform.Find("Arraw")?.Owner;
        Set(arraw, false);
        Set(close, false);
    }

    public void SetArraw(bool isShow)
    {
        Set(arraw, isShow);
        Set(close, isShow);
        Set(icon, !isShow);
    }

    private static void Set(SceneObject? part, bool on)
    {
        if (part != null) part.OwnActive = on;
    }
}
