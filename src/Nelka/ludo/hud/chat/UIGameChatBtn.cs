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
        icon ??= this.Part("Icon");
        close ??= this.Part("close");
        arraw ??= this.Part("Arraw");
        arraw.Show(false);
        close.Show(false);
    }

    public void SetArraw(bool isShow)
    {
        arraw.Show(isShow);
        close.Show(isShow);
        icon.Show(!isShow);
    }
}
