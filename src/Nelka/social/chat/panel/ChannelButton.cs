using System.Numerics;
using Kiln;
using Kiln.UI;

namespace Nelka.Social.Chat.Panel;

/// <summary>One channel tab: its toggle, icon, title and selection mark; turning it on or off calls back with its channel.</summary>
public sealed class ChannelButton
{
    private static readonly Color32 OffColor = new(64, 163, 113);

    public readonly Toggle button;
    public readonly Image? icon;
    public readonly Label? title;
    public readonly SceneObject? select;
    public readonly ChatChannel channel;
    private readonly Action<ChatChannel, bool> clickAction;

    public ChannelButton(Toggle button, ChatChannel channel, Action<ChatChannel, bool> clickAction)
    {
        this.button = button;
        this.channel = channel;
        this.clickAction = clickAction;
        icon = button.Owner.Transform.Find("Icon")?.Owner.Get<Image>();
        title = button.Owner.Transform.Find("Title")?.Owner.Get<Label>();
        select = button.Owner.Transform.Find("Select")?.Owner;
        button.OnValueChanged.AddListener(SetIconState);
    }

    /// <summary>Turns the tab on; a tab already on announces itself again.</summary>
    public void Open()
    {
        if (button.IsOn) SetIconState(true);
        else button.IsOn = true;
    }

    public void SetIconState(bool on)
    {
        if (select != null) select.OwnActive = on;
        var colour = on ? new Color32(255, 255, 255) : OffColor;
        if (icon != null) icon.Color = colour;
        if (title != null) title.Color = colour;
        clickAction(channel, on);
    }
}
