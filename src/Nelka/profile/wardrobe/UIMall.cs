/*
 * Turns button clicks into bus events and passes the wardrobe's calls on to the part lists, the
 * voice selector and the spin control. Mall first fills the lists through CreateParts and
 * CreateVoices, then marks the current look with SelectPart, SelectVoice and SelectGender. The
 * panel keeps no look of its own; it remembers only which sex is shown.
 */
using System.Globalization;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Flow.CreateRole;
using Nelka.Profile.Avatar;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Wardrobe;

/// <summary>The wardrobe's panel: the part lists of the player's sex, the voices, random, save and close; every choice goes out on the event bus.</summary>
public sealed class UIMall : UIPanel, ICreateRolePanel
{
#pragma warning disable IDE1006 // the system's field names
    public UISpin? Spin;
    public SceneObject? maleContent;
    public SceneObject? femaleContent;
    public UICreateRolePart?[] maleParts = [];
    public UICreateRolePart?[] femaleParts = [];
    public UICreateRoleVoiceSelecter? voiceSelector;
    public Button? btnApply;
    public Button? btnRandom;
    public Button? btnClose;
#pragma warning restore IDE1006

    public bool SelectMale { get; private set; }

    protected override void OnCreated()
    {
        btnRandom?.OnClick.AddListener(OnRandom);
        btnApply?.OnClick.AddListener(OnApply);
        btnClose?.OnClick.AddListener(OnClose);
    }

    public void OnRandom() => Subscriber.Inst.Notify(EventKeys.CREATEROLE_RANDOM, this);

    public void OnApply() => Subscriber.Inst.Notify(EventKeys.CREATEROLE_APPLY, this);

    /// <summary>
    /// Sends no panel along, unlike the random and apply events, so a listener gets no sender from
    /// it.
    /// </summary>
    public void OnClose() => Subscriber.Inst.Notify(EventKeys.CLICK_MALL_CLOSE);

    public void OnSelectGender(bool male)
    {
        // Set before the event goes out, so a listener that calls GenderOf or reads SelectMale
        // already sees the new sex.
        SelectMale = male;
        if (maleContent != null) maleContent.OwnActive = male;
        if (femaleContent != null) femaleContent.OwnActive = !male;
        voiceSelector?.SelectGender(male);
        Subscriber.Inst.Notify(EventKeys.CREATEROLE_SELECT_GENDER, this);
        LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "创建角色选择性别 {0}", male));
    }

    /// <summary>
    /// Only 1 counts as male; any other number shows the female lists, the same split CreateParts
    /// and SelectPart use.
    /// </summary>
    public void SelectGender(int gender) => OnSelectGender(gender == 1);

    public void CreateParts(int gender, int partIndex, IReadOnlyList<int>? ids) => CreateRoleLists.CreateParts(gender == 1 ? maleParts : femaleParts, partIndex, ids);

    public void CreateVoices(IReadOnlyList<int> maleVoiceTypes, IReadOnlyList<int> femaleVoiceTypes) => voiceSelector?.Init(maleVoiceTypes, femaleVoiceTypes);

    public void SelectPart(int gender, IReadOnlyList<int> partIds) => CreateRoleLists.SelectPart(gender == 1 ? maleParts : femaleParts, partIds);

    public void SelectVoice(int gender, int type) => voiceSelector?.SelectVoice(gender, type);

    public void SetSpinObj(Transform? trans)
    {
        // A null transform is passed on as it is, which leaves the spin control with no object to
        // turn.
        if (Spin != null) Spin.SpinObj = trans;
    }

    public CommonEnum.Gender GenderOf(UICreateRoleSelectedPart cell) => CreateRoleLists.GenderOf(cell, maleParts, femaleParts, SelectMale);
}
