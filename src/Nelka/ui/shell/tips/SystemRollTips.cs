using System.Collections;
using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Flow;
using Nelka.Sdk.Manager;
using Nelka.Tables;
using Nelka.UI.Language;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.UI.Shell.Tips;

/// <summary>
/// The marquee banner: scrolls one server announcement across its viewport (right to left, mirrored
/// for Arabic) as often as the record asks, then hides itself and calls back.
/// </summary>
public class SystemRollTips : UIPanel
{
    private const float DefaultSpeed = 5;
    private const float WideText = 380;

    public Label? content;

    private Action? endCallBack;

    /// <summary>Runs made of the current message.</summary>
    public int playCount;

    /// <summary>Seconds of one run of the current message.</summary>
    public float playDuration;

    public void Show(MarQueeInfo marQueeInfo, Action? endCallBack)
    {
        variables.SetAllField(this);
        this.endCallBack = endCallBack;
        Owner.SetObjActive(true);
        var text = ContentFor(marQueeInfo, VossaSDKMgr.Inst.SystemLanguageStr);
        if (string.IsNullOrEmpty(text) || content == null)
        {
            LogManager.LogError("跑马灯服务器数据找不到对应语言的消息");
            Finish();
            return;
        }
        // Announcements come from the server: their markup is shown, not applied.
        content.Text = UIText.EscapeRichText(text);
        StartTask(Roll(Math.Max(1, marQueeInfo.Times)));
    }

    private IEnumerator Roll(int times)
    {
        var label = content!.Transform as RectTransform;
        var width = content.PreferredWidth;
        var span = Owner.RectTransform?.Rect.Width ?? WideText;
        playDuration = PlayDuration(Speed(), width);
        var sign = Setting.Inst.lauguage == Setting.Arabic ? -1 : 1;
        var from = new Vector2(sign * (span + width) / 2, 0);
        for (playCount = 0; playCount < times && label != null;)
        {
            playCount++;
            label.AnchoredPosition = from;
            var run = label.TweenAnchoredPosition(-from, playDuration);
            run.SetEase(Kiln.Tweens.Ease.Linear);
            while (run.IsActive) yield return null;
        }
        Finish();
    }

    private void Finish()
    {
        Owner.SetObjActive(false);
        var callback = endCallBack;
        endCallBack = null;
        callback?.Invoke();
    }

    /// <summary>Seconds of one run: texts wider than 380 units keep the speed of a 380-unit text.</summary>
    public static float PlayDuration(float duration, float width) => width > WideText ? duration * width / WideText : duration;

    private static float Speed()
    {
        var row = DefaultValueConfig.Inst.Rows.FirstOrDefault(r => r.Id == "marquee_speed");
        return row is { Value: > 0 } ? row.Value : DefaultSpeed;
    }

    /// <summary>The entry of the app's language tag, the first one winning; else the last entry of the default language; else none.</summary>
    public static string? ContentFor(MarQueeInfo info, string languageTag)
    {
        var own = info.Contents.FirstOrDefault(c => c.Locale == languageTag);
        if (own != null) return own.Content;
        return info.Contents.LastOrDefault(c => c.Locale == info.DefaultLan)?.Content;
    }
}
