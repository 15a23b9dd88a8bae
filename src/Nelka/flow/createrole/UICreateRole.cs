/*
 * Turns the clicks of the role-creation screen into events and shows what it is told to show.
 * Creation wires the buttons; gender, random and apply then send the panel itself, so a receiver
 * reads the shown gender from it, while the camera button sends the current far flag. In the other
 * direction, methods fill the part and voice lists and mark the chosen cells. Gender is a bool in
 * some methods and a number in others, where 1 is male and any other value female.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.Flow.States;
using Nelka.Profile.Avatar;
using Nelka.Sdk.Manager;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Flow.CreateRole;

/// <summary>
/// The role-creation screen: gender tabs, a list of model cells per part and gender, the voice lists,
/// random, apply, back and the camera button. It decides nothing: every choice is raised on the event
/// bus and the role-creation state applies it.
/// </summary>
public sealed class UICreateRole : UIPanel, ICreateRolePanel
{
    public const string ApplyContentKey = "create_role_popups1";
    public const string RandomEvent = "1012170";
    public const string ApplyEvent = "1012180";

#pragma warning disable IDE1006 // the system's field names
    public UISpin? Spin;
    public SceneObject? maleContent;
    public SceneObject? femaleContent;
    /// <summary>
    /// One list per part, found by the part's index; a null entry is a part this gender has no list
    /// for.
    /// </summary>
    public UICreateRolePart?[] maleParts = [];
    public UICreateRolePart?[] femaleParts = [];
    public UICreateRoleVoiceSelecter? voiceSelectorMale;
    public UICreateRoleVoiceSelecter? voiceSelectorFemale;
    /// <summary>
    /// Entry 0 is shown while the camera is far and entry 1 while it is near.
    /// </summary>
    public Sprite?[] cameraBtnSprites = [];
    public Toggle? toggleSelectMale;
    public Toggle? toggleSelectFemale;
    public Image? backgroundMale;
    public Image? backgroundFemale;
    public Label? maleTitle;
    public Label? femaleTitle;
    public Button? btnApply;
    public Button? btnApplyFemale;
    public Button? back;
    public Button? btnRandom_Male;
    public Button? btnRandon_Female;
    public SceneObject? randObjMale;
    public SceneObject? randObjFemale;
    public Button? outCaremaBtn;
    public Image? cameraConImg;
    public bool cameraIsFar;
    public bool isDefultChooseSex;
#pragma warning restore IDE1006

    public bool SelectMale { get; private set; }

    protected override void OnCreated()
    {
        AudioManager.Inst.PlayDefaultBgm();
        // Only the male tab is listened to: turning on means male and turning off means female, so
        // one change of tab raises one choice.
        toggleSelectMale?.OnValueChanged.AddListener(OnSelectGender);
        btnRandom_Male?.OnClick.AddListener(OnRandom);
        btnRandon_Female?.OnClick.AddListener(OnRandom);
        btnApply?.OnClick.AddListener(OnApply);
        btnApplyFemale?.OnClick.AddListener(OnApply);
        back?.OnClick.AddListener(OnBack);
        outCaremaBtn?.OnClick.AddListener(OnOutCamera);
        cameraConImg = outCaremaBtn?.Owner.Get<Image>();
        // Needs the button image fetched just above, or the starting sprite would not be set.
        SetCameraFar(false);
    }

    public void OnSelectGender(bool male)
    {
        // Set before the event below goes out, because its receiver is handed this panel and can
        // read the gender from it.
        SelectMale = male;
        Show(maleContent, male);
        Show(femaleContent, !male);
        // Each tab's title and background show on the other tab, as the way across.
        Show(maleTitle?.Owner, !male);
        Show(backgroundMale?.Owner, !male);
        Show(femaleTitle?.Owner, male);
        Show(backgroundFemale?.Owner, male);
        Show(randObjMale, male);
        Show(randObjFemale, !male);
        // Both selectors are told the same gender.
        voiceSelectorMale?.SelectGender(male);
        voiceSelectorFemale?.SelectGender(male);
        Subscriber.Inst.Notify(EventKeys.CREATEROLE_SELECT_GENDER, this);
        LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "创建角色选择性别 {0}", male));
    }

    public void OnRandom()
    {
        Subscriber.Inst.Notify(EventKeys.CREATEROLE_RANDOM, this);
        VossaSDKMgr.Inst.UploadVSAReportEvent(RandomEvent, null);
    }

    /// <summary>
    /// Asks first: the left button only closes the popup, and the apply event and its report go out
    /// after the right one. The popup is closed before the event, so it is gone when the receiver
    /// acts.
    /// </summary>
    public void OnApply() =>
        UIManager.Inst?.ShowTwoButtonPopup(ApplyContentKey, popup => popup.Close(), popup =>
        {
            popup.Close();
            Subscriber.Inst.Notify(EventKeys.CREATEROLE_APPLY, this);
            VossaSDKMgr.Inst.UploadVSAReportEvent(ApplyEvent, "0");
        }, "common_cancel", "common_confirm", Nelka.UI.Shell.Popups.CommonTwoBtnPopupType.TwoBtnProps, isKey: true, isCanClose: true);

    /// <summary>
    /// The flag travels with the state change, and the lobby state keeps it on entering.
    /// </summary>
    public void OnBack() => Nelka.App.Game.Inst?.ChangeState(GameFSM.TransToEnterLobby, new GameFSMData { openUIPlayerInfo = true });

    /// <summary>
    /// Sends the present position and does not flip it; the flag and the sprite change only when
    /// SetCameraFar is called.
    /// </summary>
    public void OnOutCamera() => Subscriber.Inst.Notify(EventKeys.CREATEROLE_FULL_CAMERA, cameraIsFar);

    public void SetCameraFar(bool isfar)
    {
        cameraIsFar = isfar;
        var index = isfar ? 0 : 1;
        // With fewer sprites than the index needs, the old picture stays but the flag has still
        // changed.
        if (cameraConImg != null && index < cameraBtnSprites.Length) cameraConImg.Sprite = cameraBtnSprites[index];
    }

    public void SetSpinObj(Transform? trans)
    {
        if (Spin != null) Spin.SpinObj = trans;
    }

    /// <summary>
    /// A part index outside the lists, or one whose list is null, is passed over, so callers may go
    /// through all parts for either gender.
    /// </summary>
    public void CreateParts(int gender, int partIndex, IReadOnlyList<int>? ids) => CreateRoleLists.CreateParts(gender == 1 ? maleParts : femaleParts, partIndex, ids);

    /// <summary>
    /// Each selector gets the voices of both genders, so a later change of gender needs no new
    /// fill.
    /// </summary>
    public void CreateVoices(IReadOnlyList<int> maleVoiceTypes, IReadOnlyList<int> femaleVoiceTypes)
    {
        voiceSelectorMale?.Init(maleVoiceTypes, femaleVoiceTypes);
        voiceSelectorFemale?.Init(maleVoiceTypes, femaleVoiceTypes);
    }

    /// <summary>
    /// Needs exactly one id per list, in slot order. With ten lists, nine ids select nothing and
    /// only leave a log line.
    /// </summary>
    public void SelectPart(bool male, IReadOnlyList<int> partIds) => CreateRoleLists.SelectPart(male ? maleParts : femaleParts, partIds);

    public void SelectVoice(int gender, int type)
    {
        voiceSelectorMale?.SelectVoice(gender, type);
        voiceSelectorFemale?.SelectVoice(gender, type);
    }

    /// <summary>
    /// Sets the gender from code rather than by a click, for example 1 puts the male tab on, shows
    /// the male lists and raises the choice event once.
    /// </summary>
    public void SelectGender(int gender)
    {
        var male = gender == 1;
        voiceSelectorMale?.SelectGender(male);
        voiceSelectorFemale?.SelectGender(male);
        // The tabs are set quietly and the choice raised once: a tab already on would raise nothing.
        toggleSelectMale?.SetIsOnWithoutNotify(male);
        toggleSelectFemale?.SetIsOnWithoutNotify(!male);
        // Called directly because the quiet setting of the tabs does not reach the listener.
        OnSelectGender(male);
        isDefultChooseSex = true;
    }

    /// <summary>The gender whose lists hold the cell; the shown one for a cell of neither.</summary>
    public CommonProto.CommonEnum.Gender GenderOf(UICreateRoleSelectedPart cell) => CreateRoleLists.GenderOf(cell, maleParts, femaleParts, SelectMale);

    private static void Show(SceneObject? target, bool shown)
    {
        // A target missing from the layout is passed over, so the panel works with only some of
        // its parts bound.
        if (target != null) target.OwnActive = shown;
    }
}
