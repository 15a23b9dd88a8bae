using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.UI.Panels;
using Nelka.UI.Tables;

namespace Nelka.Ludo.Guide;

/// <summary>
/// The lobby guide's mask panel: a dark background, a layer above it where a target is lifted, a copy of
/// the background that can sit just behind a target, a finger, a guide text and the VIP text.
/// </summary>
public sealed class UIGuideMask : UIPanel
{
    public const string PlaceholderName = "GuidePre";

    public Button? guideFinger;
    public Action? btnAction;
    public Transform? Contain;
    public SceneObject? bgMask;
    public SceneObject? guideLabelObj;
    public Label? guidelabel;
    public SceneObject? vipLabelObj;
    public Transform? preTrans;
    public Transform? target;
    public SceneObject? targetMask;

    protected override void OnCreated()
    {
        guideFinger = Transform.Find("Frame/FingerBtn")?.Owner.Get<Button>();
        Contain = Transform.Find("Frame/Contain");
        bgMask = Transform.Find("Frame/Bg")?.Owner;
        guideLabelObj = Transform.Find("Frame/GuideLabel")?.Owner;
        guidelabel = Transform.Find("Frame/GuideLabel/Frame/Label")?.Owner.Get<Label>();
        vipLabelObj = Transform.Find("Frame/VIPLabel")?.Owner;
        guideFinger?.OnClick.AddListener(OnGuideBtnClick);
    }

    public void OnGuideBtnClick() => btnAction?.Invoke();

    public void AddBtnListenner(Action action) => btnAction = action;

    public void ShowGuideLabel(string key)
    {
        if (guidelabel != null) guidelabel.Text = LanguageConfig.Inst.Get(key) ?? key;
        SetActive(guideLabelObj, true);
    }

    public void HideGuideLabel() => SetActive(guideLabelObj, false);

    public void ShowVipLabel() => SetActive(vipLabelObj, true);

    public void HideVipLabel() => SetActive(vipLabelObj, false);

    /// <summary>Puts the finger at a world position plus a local offset; without <paramref name="useBtn"/> it takes no presses.</summary>
    public void ShowFinger(Vector3 position, Vector3 localOffset, bool useBtn)
    {
        if (guideFinger == null) return;
        var finger = guideFinger.Transform;
        finger.Position = position;
        guideFinger.Owner.OwnActive = true;
        guideFinger.Enabled = useBtn;
        if (guideFinger.Owner.Get<Image>() is { } image)
        {
            image.Enabled = useBtn;
            image.RaycastTarget = useBtn;
        }
        finger.LocalPosition += localOffset;
    }

    public void HideFinger() => SetActive(guideFinger?.Owner, false);

    /// <summary>Lifts a target above the background, leaving the placeholder "GuidePre" where it stood.</summary>
    public void SetTargetContain(Transform newTarget)
    {
        target = newTarget;
        var parent = newTarget.Parent;
        var placeholder = new SceneObject(PlaceholderName, rect: true);
        placeholder.Layer = newTarget.Owner.Layer;
        placeholder.Transform.Reparent(parent, keepWorld: false);
        placeholder.Transform.SiblingIndex = newTarget.SiblingIndex + 1;
        placeholder.Transform.Position = newTarget.Position;
        preTrans = placeholder.Transform;
        newTarget.Reparent(Contain, keepWorld: true);
    }

    /// <summary>Puts the lifted target back under its placeholder, at its local origin.</summary>
    public void ResetTarget()
    {
        if (target == null || preTrans == null) return;
        target.Reparent(preTrans, keepWorld: false);
        target.LocalPosition = Vector3.Zero;
    }

    /// <summary>Shows a copy of the background just behind a target among its siblings (first place for a first child).</summary>
    public void SetTargetMask(Transform behind)
    {
        if (bgMask == null || behind.Parent == null) return;
        if (targetMask.IsNull()) targetMask = bgMask.Clone(behind.Parent);
        else targetMask!.Transform.Reparent(behind.Parent, keepWorld: false);
        targetMask.Name = "TargetMask";
        // The copy covers the whole screen around its new parent, whatever that parent's size.
        if (targetMask.RectTransform is { } copy && bgMask.RectTransform is { } full)
        {
            copy.AnchorMin = copy.AnchorMax = new Vector2(0.5f);
            copy.SizeDelta = full.Rect.Size * 3;
            copy.AnchoredPosition = Vector2.Zero;
        }
        targetMask.Transform.SiblingIndex = Math.Max(0, behind.SiblingIndex - 1);
        targetMask.OwnActive = true;
    }

    public void DisTargetMask() => SetActive(targetMask, false);

    public void DisBgMask() => SetActive(bgMask, false);

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (!obj.IsNull()) obj!.OwnActive = active;
    }
}
