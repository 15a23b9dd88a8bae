using Kiln;
using Kiln.UI;
using Nelka.UI.Panels;

namespace Nelka.Tests.Kernel.Content;

// Fixture members carry the names of the template variables or JSON fields they stand for.
#pragma warning disable IDE1006

/// <summary>A panel of the test templates: binds its variables in its creation step, as panels do.</summary>
public sealed class AssetTestPanel : UIPanel
{
    public float speed;
    public string title = "";
    // Set by the template's variables through SetAllField.
#pragma warning disable CS0649
    private SceneObject? closeBtn;
    private Image? closeImage;
    private object? icon;
    private int count;
#pragma warning restore CS0649

    public SceneObject? CloseBtn => closeBtn;
    public Image? CloseImage => closeImage;
    public object? Icon => icon;
    public int Count => count;
    public float SpeedSeenAtCreation { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        variables.SetAllField(this);
        SpeedSeenAtCreation = speed;
    }
}
