/*
 * Builds a menu by cloning one template button per report reason, then shows it at a given point
 * and hides it again. Init must run before Show, since it finds the rectangle that Show moves and
 * fills chatReportTypes. Each ChatReportItem turns a press on its button into a
 * CHAT_CLICK_REPORT_OPTION event carrying its reason. That press does not itself hide the menu;
 * Hide or a tap on the background does.
 */
using Kiln;
using Kiln.UI;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Social.Chat.Panel;

/// <summary>The report menu: one button per reason in a grid, placed beside the long-pressed bubble.</summary>
public sealed class UIChatReportView : UIPanel
{
    public Button? reportBG;
    public RectTransform? reportView;
    public RectTransform? rportOptionView;
    public SceneObject? rportOptionItem;
    public readonly List<ChatReportItem> chatReportTypes = [];

    public void Init(IReadOnlyList<ReportType> reasons)
    {
        reportBG = Transform.Find("ReportBG")?.Owner.Get<Button>();
        reportView = Transform.Find("ReportView") as RectTransform;
        rportOptionView = Transform.Find("ReportView/Options") as RectTransform;
        rportOptionItem = Transform.Find("ReportView/Options/Option")?.Owner;
        reportBG?.OnClick.AddListener(() => Owner.OwnActive = false);
        if (rportOptionItem == null || rportOptionView == null) return;
        // The template is switched off so that it does not stand in the grid as an extra option;
        // each copy is therefore switched on by itself.
        rportOptionItem.OwnActive = false;
        foreach (var reason in reasons)
        {
            var copy = rportOptionItem.Clone(rportOptionView);
            copy.OwnActive = true;
            chatReportTypes.Add(new ChatReportItem(reason, copy));
        }
    }

    public void Show(float x, float y, float z)
    {
        LogManager.LogInfo("打开聊天举报页面 >>>>>>>> " + x + ", " + y + ", " + z);
        // Only x and y place the menu; z goes no further than the log line.
        if (reportView != null) reportView.AnchoredPosition = new System.Numerics.Vector2(x, y);
        Owner.OwnActive = true;
    }

    public void Hide() => Owner.OwnActive = false;
}

/// <summary>One reason button of the report menu.</summary>
public sealed class ChatReportItem
{
    public readonly ReportType type;
    public readonly Button? button;
    public readonly Label? label;

    public ChatReportItem(ReportType type, SceneObject item)
    {
        this.type = type;
        button = item.Get<Button>();
        label = item.Transform.Find("Label")?.Owner.Get<Label>();
        if (label != null) label.Text = Tools.GetReportContent((int)type);
        button?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.CHAT_CLICK_REPORT_OPTION, type));
    }
}
