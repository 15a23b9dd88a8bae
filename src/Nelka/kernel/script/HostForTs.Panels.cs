/*
 * Gives the scripts their UI operations by passing each call on to the panel manager, an event, a
 * helper or a component found on the given object. Script functions come in as JsValue and go
 * through ScriptCallbacks.Of, so the UI code only holds typed delegates. A missing title bar or
 * main page makes a call do nothing, while a missing panel manager or avatar component throws. The
 * two parabola tweens share one private builder and differ only in the curve they sample.
 */
using System.Numerics;
using Jint.Native;
using Kiln;
using Kiln.Tweens;
using Kiln.UI;
using Nelka.Net;
using Nelka.Profile;
using Nelka.Profile.Avatar;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Lobby;
using Nelka.UI.Shell.Popups;

namespace XFramework;

/// <summary>Tips, popups, panels, title bars, avatars, list views and parabola tweens.</summary>
public static partial class HostForTs
{
    /// <summary>
    /// Looked up again on each use, so a call made too early fails with a message that names the
    /// cause.
    /// </summary>
    private static UIManager UI => UIManager.Inst ?? throw new InvalidOperationException("the panel manager does not exist yet");

    public static void ShowTips(string str) => UI.ShowTips(str, CommonTipsType.CommonTips, null);

    /// <summary>The left button is the cancel answer and the right one the confirm answer; each closes the popup first.</summary>
    public static void ShowTwoButtonPopup(string content, JsValue confirmBtnAction, JsValue cancelBtnAction, bool isKey, string confirmBtnText, string cancelBtnText)
    {
        var confirm = ScriptCallbacks.Of<Action>(confirmBtnAction);
        var cancel = ScriptCallbacks.Of<Action>(cancelBtnAction);
        // Callbacks and texts both go in cancel first, the reverse of this method's own
        // parameters; swapping only one pair would put a text over the other answer's action.
        UI.ShowTwoButtonPopup(content, popup => Answer(popup, cancel), popup => Answer(popup, confirm),
            cancelBtnText, confirmBtnText, CommonTwoBtnPopupType.TwoBtnProps, isKey, isCanClose: true);
    }

    private static void Answer(CommonTwoBtnPopup popup, Action? answer)
    {
        // Closing before the answer runs means that an answer that throws still leaves the popup
        // closed.
        popup.Close();
        answer?.Invoke();
    }

    public static void ShowIntroduction(string content, string title, string toptitle) =>
        Subscriber.Inst.Notify(EventKeys.COMMON_INSTRUCTION_OPEN, new[] { content, title, toptitle });

    public static void ShowOrHideUiMain(bool isShow)
    {
        var main = UI.Get<UIMain>(UINames.Main);
        if (main == null) return;
        if (isShow) main.PlayEnterPageAnim();
        else main.PlayExitPageAnim();
    }

    public static void SetUIUpTitle(Transform? transform, string title, JsValue callBack)
    {
        // The null test has to come first, because Owner is read from the transform.
        if (transform.IsNull() || transform!.Owner.Get<UIUpTitle>() is not { } upTitle) return;
        upTitle.SetInfo(title, ScriptCallbacks.Of<Action>(callBack), (int)UIUpTitleType.Normal);
    }

    public static void SetCommonUpTitleView(Transform? transform, string leftTitle, string centerTitle, bool showMoney, JsValue closeCb, bool isShowMoneyNum)
    {
        if (transform.IsNull() || transform!.Owner.Get<CommonUpTitleView>() is not { } view) return;
        // The two flags after the titles follow from the texts: a left title "Shop" with an empty
        // center title gives true, then false.
        view.SetInfo(leftTitle, centerTitle, !string.IsNullOrEmpty(leftTitle), !string.IsNullOrEmpty(centerTitle), showMoney,
            ScriptCallbacks.Of<Action>(closeCb), isShowMoneyNum);
    }

    /// <summary>Empties the view; every row it shows from now on is handed to func(view, index).</summary>
    public static void GridViewInit(RecyclingListView view, JsValue func)
    {
        var bind = ScriptCallbacks.Of<Func<RecyclingListView, int, SceneObject?>>(func);
        // The count stays at zero here, so the caller sets it after this call to get rows.
        view.Count = 0;
        // Without a script function the binder is cleared; otherwise the second argument of
        // BindItem is dropped, as scripts get only the view and the index.
        view.BindItem = bind == null ? null : (index, _) => bind(view, index);
    }

    public static void CreateIcon(int id, Transform parent, Vector2 size, Vector2 pos) => Tools.CreateIcon(id, parent, size, pos);

    public static void SetPlayerShowFront() => Game.Guide!.PlayerShow.SetFrontUIPos();

    public static void ResetPlayerShow() => Game.Guide!.PlayerShow.ReSetPos();

    public static void CommonAvatarSetData(SceneObject go, string playerId, int sex, string avatarId, int avatarType, string avatarFrameIdStr,
        Vector3 allScale, Vector3 fxScale, string? eventName, string? parameter)
    {
        var avatar = go.Get<CommonAvatar>() ?? throw new InvalidOperationException(go.Name + " carries no CommonAvatar");
        avatar.SetData(sex, avatarId, avatarType, sprite => Show(avatar.headImage, sprite), avatarFrameIdStr, allScale, fxScale,
            sprite => Show(avatar.headFrame, sprite));
        // Parsed once here rather than on each click; text that is not a whole number in the long
        // range throws before the click action is set.
        var uid = long.Parse(playerId, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture);
        avatar.SetClickAction(() =>
        {
            Subscriber.Inst.Notify(EventKeys.PLAYERINFOS_OPEN, uid);
            // The report is optional: without an event name a click only opens the player info.
            if (!string.IsNullOrEmpty(eventName)) UpLoadVSAReportEvent(eventName, parameter);
        });
    }

    private static void Show(Image? image, Sprite? sprite)
    {
        // A null sprite keeps the picture already shown.
        if (sprite != null && image != null) image.Sprite = sprite;
    }

    public static Tween ParabolaX(Transform transform, Vector3 start, Vector3 end, float width, float startValue, float endValue, float duration) =>
        Parabola(transform, startValue, endValue, duration, t => EMath.ParabolaX(start, end, width, t));

    public static Tween ParabolaY(Transform transform, Vector3 start, Vector3 end, float height, float startValue, float endValue, float duration) =>
        Parabola(transform, startValue, endValue, duration, t => EMath.ParabolaY(start, end, height, t));

    /// <summary>
    /// Tweens a number, not a position: each step feeds the number to the curve and moves the
    /// transform there. With startValue 0, endValue 1 and duration 2, linear easing gives 0.5 after
    /// one second, so the transform stands at at(0.5).
    /// </summary>
    private static Tween Parabola(Transform transform, float startValue, float endValue, float duration, Func<float, Vector3> at)
    {
        var value = startValue;
        return transform.Engine.Ui().Tweens
            .Float(() => value, v =>
            {
                // Kept so that the getter reports the current number, not the starting one.
                value = v;
                // Curve points are local, so start and end are read in the parent's space.
                transform.LocalPosition = at(v);
            }, endValue, duration)
            .SetEase(Ease.Linear)
            .SetTarget(transform);
    }
}
