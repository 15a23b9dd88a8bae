using Kiln;
using Nelka.UI.Tables;

namespace Nelka.UI.Panels;

/// <summary>One open panel on its layer's stack.</summary>
public sealed class UIDataInfo(UIPanelConfigData panelConfigData, SceneObject panelObj)
{
    public UIPanelConfigData PanelConfigData { get; } = panelConfigData;

    public SceneObject PanelObj { get; } = panelObj;

    /// <summary>The sorting order of the panel's last canvas in hierarchy order: the base of the next panel of the layer.</summary>
    public int MaxOrder { get; set; }
}
