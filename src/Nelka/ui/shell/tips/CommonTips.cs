using Kiln.UI;
using Nelka.UI.Language;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.UI.Shell.Tips;

/// <summary>A floating tip: a language text that shows for <see cref="maxTime"/> seconds and hides itself.</summary>
public class CommonTips : UIPanel
{
    public Label? tips;
    public float time;
    public float maxTime = 2;

    public bool IsVisible => Owner.OwnActive;

    /// <summary>
    /// Shows the key's text with "{0}", "{1}", ... replaced by the arguments (escaped, since they may
    /// carry player names); a placeholder without an argument reads empty.
    /// </summary>
    public void Show(string key, IReadOnlyList<string>? param)
    {
        variables.SetAllField(this);
        LogManager.LogInfo("CommonTips  显示提示>>>>>>>>>> " + key);
        var args = param?.Select(UIText.EscapeRichText).ToList();
        if (tips != null) tips.Text = UIText.Format(UIText.Get(key), args);
        Owner.SetObjActive(true);
    }

    protected override void OnFrame()
    {
        time += Engine.Clock.Delta;
        if (time <= maxTime) return;
        time = 0;
        Owner.SetObjActive(false);
    }
}
