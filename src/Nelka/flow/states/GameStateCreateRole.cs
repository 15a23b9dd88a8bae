/*
 * Runs the role-creation step from loading to the server's reply. Entry makes the choice record,
 * subscribes the handlers and starts a task that loads the tables and the scene, dresses both
 * avatars and fills the panel. From then on the panel's events write into the choice record and
 * the handlers bring avatars, cameras and saved preferences in line with it. Apply sends the shown
 * gender's choices, and a reply with status 0 changes the state. Leaving stops the task before the
 * avatars and the record are dropped.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using CommonProto;
using Kiln;
using Kiln.Scene3D.Rigs;
using LobbyProto;
using Nelka.App;
using Nelka.Economy.Tables;
using Nelka.Flow.CreateRole;
using Nelka.Flow.Loading;
using Nelka.Flow.Tables;
using Nelka.Net;
using Nelka.Profile.Avatar;
using Nelka.Sdk.Manager;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Flow.States;

/// <summary>
/// State 4: a lit stage with a male and a female avatar, the role-creation panel over it, and the
/// player's choice of gender, parts and voice; apply sends the new role and its reply goes on to the
/// enter-lobby state. A new choice record is made on every entry.
/// </summary>
public sealed class GameStateCreateRole : GameState
{
    public const string ScenePath = "Scenes/CreateRole_New";
    public const string SceneName = "CreateRole_New";
    public const string CameraRoot = "CreateRoleCamera";
    /// <summary>
    /// These two are the voice settings FillPanel writes for the starting gender; a later voice
    /// pick replaces them with the picked cell's VoiceType.
    /// </summary>
    public const int MaleVoice = 1001;
    public const int FemaleVoice = 1501;

#pragma warning disable IDE1006 // the system's field names
    public PlayerCreateRole? maleRole;
    public PlayerCreateRole? femaleRole;
    public UICreateRole? uiCreateRole;
    /// <summary>
    /// Null outside the state's lifetime, which is why the choice handlers return early on null.
    /// </summary>
    public CreateRoleContext? context;
    /// <summary>
    /// Filled by OnApply and uploaded once the server has accepted the role.
    /// </summary>
    public string reqJs = "";
    public SceneObject? CMNormal;
    public SceneObject? CMHeadFemale;
    public SceneObject? CMHeadMale;
    public SceneObject? CMItems;
    public int playingVoiceId = AudioManager.InvalidID;
    public Transform? bornPos;
    /// <summary>
    /// Seconds since the last apply, with any negative value meaning that no request is being
    /// timed. OnApply sets 0, Update adds each frame's delta, and the reply turns it into
    /// milliseconds: three frames of 0.25 s give 750.
    /// </summary>
    public float receiveTime = -1;
#pragma warning restore IDE1006

    /// <summary>
    /// Kept so that leaving during loading can stop the task.
    /// </summary>
    private TaskHandle? setUp;

    public GameStateCreateRole(Game game) : base(game, GameFSM.StateCreateRole)
    {
    }

    /// <summary>The random source of the defaults and the random look; tests give a seeded one.</summary>
    public Random Random { get; set; } = new();

    /// <summary>True once the set-up task has shown the panel and both avatars are dressed.</summary>
    public bool Ready { get; private set; }

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        // Made before the subscriptions and the task, since both work on this record.
        context = new CreateRoleContext();
        LogManager.LogRecord("游戏切换到CreateRole状态");
        receiveTime = -1;
        Ready = false;
        subs.On(EventKeys.CREATEROLE_SELECT_GENDER, OnSelectGender)
            .On(EventKeys.CREATEROLE_SELECT_PART, OnSelectPart)
            .On(EventKeys.CREATEROLE_SELECT_VOICE, OnSelectVoice)
            .On(EventKeys.CREATEROLE_RANDOM, _ => OnRandom())
            .On(EventKeys.CREATEROLE_APPLY, _ => OnApply())
            .On(EventKeys.CREATEROLE_FULL_CAMERA, ChangeFullCamera)
            .On(EventKeys.TCP_BACK_ERROR_STATUS, OnBackErrorStatus);
        subs.On<RpsCreatePlayerModel>(OnReceiveCreateRole);
        setUp = Executer.RunCoroutineMT(DoCreateRole());
    }

    public override void DoBeforeLeaving(int toStateID)
    {
        LogManager.LogRecord("游戏离开CreateRole状态");
        subs.Clear();
        // The task must stop before Destroy clears the record. If it resumed afterwards, it would
        // read a null context or create avatars that this exit no longer destroys.
        Executer.StopCoroutineMT(setUp);
        setUp = null;
        Destroy();
        UIManager.Inst?.Close(UINames.CreateRole);
    }

    public void Destroy()
    {
        maleRole?.OnDestroy();
        femaleRole?.OnDestroy();
        maleRole = null;
        femaleRole = null;
        uiCreateRole = null;
        context = null;
        Ready = false;
    }

    public override void Update()
    {
        base.Update();
        maleRole?.Update();
        femaleRole?.Update();
        // The check keeps the idle value of -1 from creeping upwards and passing for a running
        // timer.
        if (receiveTime >= 0) receiveTime += game.Engine.Clock.Delta;
    }

    public override void FixedUpdate()
    {
        base.FixedUpdate();
        maleRole?.FixedUpdate();
        femaleRole?.FixedUpdate();
    }

    /// <summary>
    /// The order of the steps matters: the tables feed the defaults, the scene supplies the cameras
    /// and the spawn point, the defaults dress the avatars, and the panel is filled from the same
    /// choices. The event handlers are already subscribed while this runs, so they must cope with
    /// avatars and a panel that are still null.
    /// </summary>
    public IEnumerator DoCreateRole()
    {
        FirstLoading.Show();
        FirstLoading.UpdateProgress(LoadingState.GameStateCreateRole, 0.1f, FirstLoading.GetStr("version_update_tips3"));
        VossaSDKMgr.Inst.UploadVSAReportEvent("1012100", "0");
        LogManager.LogRecord("加载Loading界面");
        FirstLoading.UpdateProgress(LoadingState.GameStateCreateRole, 0.2f);
        yield return ItemConfig.Inst.Load();
        FirstLoading.UpdateProgress(LoadingState.GameStateCreateRole, 0.3f);
        yield return CreateRoleConfig.Inst.Load();
        FirstLoading.UpdateProgress(LoadingState.GameStateCreateRole, 0.4f);
        yield return CreateRoleColorConfig.Inst.Load();
        FirstLoading.UpdateProgress(LoadingState.GameStateCreateRole, 0.5f);
        yield return CreateRoleVoiceConfig.Inst.Load();
        FirstLoading.UpdateProgress(LoadingState.GameStateCreateRole, 0.6f);
        LogManager.LogRecord("加载创建角色场景");
        // Has to finish before FindStage, which searches the roots of the active scene.
        yield return FrameworkMain.Current!.AssetCenter!.LoadSceneAsync(ScenePath, null, true);

        FirstLoading.UpdateProgress(LoadingState.GameStateCreateRole, 0.9f);
        LogManager.LogRecord("创建默认角色");
        FindStage();
        StageCamera.Show(CMItems, false);
        StageCamera.Show(CMNormal, true);
        var choice = context!;
        CreateRoleDefaults.SetDefaultDressData(choice, CreateRoleConfig.Inst.Rows, CreateRoleVoiceConfig.Inst, game.Engine.Preferences, Random);

        // Without a spawn point the avatars are created at the origin, unrotated.
        var pos = bornPos?.Position ?? Vector3.Zero;
        var rot = bornPos?.Rotation ?? Quaternion.Identity;
        maleRole = new PlayerCreateRole();
        LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "创建男性角色  bornPos: {0}，MaleParts：{1}", pos, PartsText(choice.MaleParts)));
        maleRole.CreateAvatar(pos, rot, 1, choice.MaleParts, bornPos);
        femaleRole = new PlayerCreateRole();
        LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "创建女性角色  bornPos: {0}，FemaleParts：{1}", pos, PartsText(choice.FemaleParts)));
        femaleRole.CreateAvatar(pos, rot, 0, choice.FemaleParts, bornPos);
        // Hides the gender that was not chosen: a male default passes Female here, so femaleRole
        // is hidden. Both avatars stay built, which lets a gender switch merely show one and hide
        // the other.
        RoleOf(choice.Gender == CommonEnum.Gender.Male ? CommonEnum.Gender.Female : CommonEnum.Gender.Male)?.Hide();

        LogManager.LogRecord("加载创建角色界面");
        var opening = UIManager.Inst?.Open(UINames.CreateRole);
        if (opening != null) yield return opening.Wait();
        FirstLoading.UpdateProgress(LoadingState.GameStateCreateRole, 1);
        uiCreateRole = UIManager.Inst?.Get<UICreateRole>(UINames.CreateRole);
        if (uiCreateRole != null) FillPanel(uiCreateRole, choice);

        while (maleRole is { AvatarComplete: false }) yield return null;
        while (femaleRole is { AvatarComplete: false }) yield return null;
        // Reached once neither avatar reports AvatarComplete as false; a null role does not match
        // that pattern and so does not hold the wait. The loading view stays up until then and
        // covers avatars that are still being dressed.
        VossaSDKMgr.Inst.UploadVSAReportEvent("1012100", "1");
        FirstLoading.DestroyView(false);
        Ready = true;
    }

    /// <summary>The four cameras under the scene's camera root and the spawn point tagged "BornPos".</summary>
    private void FindStage()
    {
        var roots = game.Engine.Scenes.Active.Roots();
        // If the root is missing, the null passes down the lookups and the four camera fields
        // become null instead of throwing.
        var cameras = roots.Find(r => r.Name == CameraRoot)?.Transform;
        CMNormal = cameras?.Find(Tags.VirtualCamera + "/CMNormal")?.Owner;
        CMHeadFemale = cameras?.Find(Tags.VirtualCamera + "/CMHeadFemale")?.Owner;
        CMHeadMale = cameras?.Find(Tags.VirtualCamera + "/CMHeadMale")?.Owner;
        CMItems = cameras?.Find(Tags.VirtualCamera + "/CMItems")?.Owner;
        bornPos = Tags.FindTagged(game.Engine, Tags.BornPos);
        if (bornPos == null) LogManager.LogWarning("the role creation scene has no object tagged BornPos; the avatars stand at the origin");
    }

    /// <summary>
    /// Cells are created before anything is selected, because the selections refer to those cells.
    /// Both genders are filled and preselected, so a later gender switch needs no rebuilding. In
    /// these panel calls 1 or true stands for male and 0 or false for female.
    /// </summary>
    private void FillPanel(UICreateRole panel, CreateRoleContext choice)
    {
        foreach (var row in CreateRoleConfig.Inst.Rows)
        {
            panel.CreateParts(1, row.Part, row.MaleId);
            panel.CreateParts(0, row.Part, row.FemaleId);
        }
        var voices = CreateRoleVoiceConfig.Inst;
        // A gender without a voice row gets an empty list.
        panel.CreateVoices(voices.Get(1)?.VoiceTypes ?? [], voices.Get(0)?.VoiceTypes ?? []);
        panel.SelectPart(true, choice.MaleParts);
        panel.SelectPart(false, choice.FemaleParts);
        panel.SelectVoice(1, choice.MaleVoiceType);
        panel.SelectVoice(0, choice.FemaleVoiceType);
        panel.SelectGender((int)choice.Gender);
        var male = choice.Gender == CommonEnum.Gender.Male;
        panel.SetSpinObj(RoleOf(choice.Gender)?.Avatar?.Transform ?? bornPos);
        Setting.Inst.Voice = male ? MaleVoice : FemaleVoice;
    }

    private static string PartsText(int[] parts) => string.Concat(parts.Select(p => "  " + p.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Any value other than Male yields the female avatar. The result is null before the avatars
    /// are created and after Destroy.
    /// </summary>
    private PlayerCreateRole? RoleOf(CommonEnum.Gender gender) => gender == CommonEnum.Gender.Male ? maleRole : femaleRole;

    public void OnSelectGender(ICreateRolePanel panel)
    {
        if (context == null) return;
        // Remembered so that choosing the gender already set is not reported to analytics,
        // although the avatars, camera and preference are still refreshed.
        var before = context.Gender;
        context.Gender = panel.SelectMale ? CommonEnum.Gender.Male : CommonEnum.Gender.Female;
        var shown = RoleOf(context.Gender);
        var hidden = RoleOf(panel.SelectMale ? CommonEnum.Gender.Female : CommonEnum.Gender.Male);
        shown?.Display();
        hidden?.Hide();
        uiCreateRole?.SetSpinObj(shown?.Avatar?.Transform ?? bornPos);
        if (before != context.Gender) VossaSDKMgr.Inst.UploadVSAReportEvent("1012110", panel.SelectMale ? "1" : "2");
        ChangeGenderCamera((int)context.Gender);
        game.Engine.Preferences.SetInt(CreateRoleDefaults.SexKey, (int)context.Gender);
    }

    public void OnSelectPart(UICreateRoleSelectedPart cell)
    {
        if (context == null || cell.IsNull()) return;
        // The cell's own list says whose part it is: the defaults select both genders' cells whatever gender is shown.
        var gender = uiCreateRole?.GenderOf(cell) ?? context.Gender;
        var parts = context.PartsOf(gender);
        // Guards the array write below: a part index below 0 or from Player.PartCount upwards
        // changes nothing.
        if (cell.Part is < 0 or >= Player.PartCount) return;
        parts[cell.Part] = cell.PartID;
        if (RoleOf(gender) is { } role)
        {
            role.ChangeParts(parts);
            PlayShowAnim(cell.Part, role);
        }
        // Selections made by code, such as the defaults or a random look, skip this block. They
        // neither move the camera nor clear the random flag; only a player's click does.
        if (cell.IsClickSelect)
        {
            context.SelectPart = cell.Part;
            ChangePartCamera(cell.Part, (int)gender);
            context.IsRandomModel = false;
        }
        // Parts without an analytics id end here, so nothing is stored in the preferences for them
        // either.
        if (AnalyticsOf(cell.Part) is not { } analytics) return;
        VossaSDKMgr.Inst.UploadVSAReportEvent(analytics, cell.PartID.ToString(CultureInfo.InvariantCulture));
        // The preference holds the cell's Indx, not the part id that goes to the server, under a
        // key that differs by gender.
        if (CreateRoleDefaults.KeyOf(cell.Part, gender == CommonEnum.Gender.Male) is { } key) game.Engine.Preferences.SetInt(key, cell.Indx);
    }

    private static string? AnalyticsOf(int part) => part switch
    {
        (int)CommonEnum.ModelParts.Head => "1012120",
        (int)CommonEnum.ModelParts.Face => "1012130",
        (int)CommonEnum.ModelParts.Beard => "1012150",
        (int)CommonEnum.ModelParts.Clothes => "1012140",
        _ => null,
    };

    public void OnSelectVoice(UICreateRoleVoice cell)
    {
        if (context == null || cell.IsNull()) return;
        // The cell's own gender decides which choice changes, so the other gender's voice is kept.
        if (cell.Gender == 1) context.MaleVoiceType = cell.VoiceType;
        else context.FemaleVoiceType = cell.VoiceType;
        Setting.Inst.Voice = cell.VoiceType;
        // The id of the previous sample goes in and the new one is kept for the next pick.
        playingVoiceId = CreateRoleParts.PlaySample(playingVoiceId, cell.AudioID);
        VossaSDKMgr.Inst.UploadVSAReportEvent("1012160", cell.AudioID.ToString(CultureInfo.InvariantCulture));
        LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "创建角色选择了语音 gender:{0} type:{1} AudioId:{2}", cell.Gender, cell.VoiceType, cell.AudioID));
    }

    public void OnRandom()
    {
        if (context == null) return;
        var male = context.Gender == CommonEnum.Gender.Male;
        var parts = context.PartsOf(context.Gender);
        CreateRoleParts.Randomize(parts, male, CreateRoleConfig.Inst.Rows, Random);
        // No avatar is changed here directly; that happens in OnSelectPart for the cells the panel
        // reports as selected.
        uiCreateRole?.SelectPart(male, parts);
        context.IsRandomModel = true;
    }

    public void OnApply()
    {
        if (context == null) return;
        var male = context.Gender == CommonEnum.Gender.Male;
        // The parts are spread into a new collection, so later picks do not alter the message.
        // Only the current gender's parts and voice are sent.
        var sent = game.TCP!.SendCreateRole((int)context.Gender, [.. context.PartsOf(context.Gender)], male ? context.MaleVoiceType : context.FemaleVoiceType,
            game.ServerContext.Ticket, context.IsRandomModel);
        // The analytics copy leaves the login ticket out.
        reqJs = JsonSerializer.Serialize(new { sent.Sex, sent.Models, sent.SoundType, sent.randomModel });
        receiveTime = 0;
    }

    public void OnReceiveCreateRole(RpsCreatePlayerModel reply)
    {
        LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "收到创建角色完成{0}", reply.Status));
        // A refusal keeps the state and the choices, so the player can apply again.
        if (reply.Status != 0)
        {
            LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "创建角色失败 {0}", reply.Status));
            return;
        }
        // Clamping at 0 reports an untimed reply as 0 instead of turning the idle -1 into -1000.
        var delay = ((int)(Math.Max(0, receiveTime) * 1000)).ToString(CultureInfo.InvariantCulture);
        VossaSDKMgr.Inst.UploadVSAReportEvent("1012180", delay);
        LogManager.LogRecord("创角延迟时间  " + delay);
        VossaSDKMgr.Inst.UploadVSAReportEvent("1012200", reqJs);
        receiveTime = -1;
        game.ChangeState(GameFSM.TransToEnterLobby);
    }

    public void OnBackErrorStatus(ErrorStatusMsg error)
    {
        // Lets through just the role-creation reply with a non-zero status: status 5 passes, while
        // status 0 or another message returns. Such a failure stops the timer and reports -1 in
        // place of a delay.
        if (error.MsgID != MessageId<RpsCreatePlayerModel>.Value || error.param is not RpsCreatePlayerModel { Status: not 0 }) return;
        receiveTime = -1;
        VossaSDKMgr.Inst.UploadVSAReportEvent("1012180", "-1");
    }

    public static bool IsHeadPart(int part) => CreateRoleParts.IsHeadPart(part);

    public static void PlayShowAnim(int part, PlayerCreateRole? player) => CreateRoleParts.PlayShowAnim(part, player);

    public void ChangeGenderCamera(int gender)
    {
        // Switching both close-ups off leaves the normal camera, turned on during set-up, in
        // charge after a gender change.
        StageCamera.Show(CMHeadFemale, false);
        StageCamera.Show(CMHeadMale, false);
        uiCreateRole?.SetCameraFar(false);
    }

    public void ChangePartCamera(int part, int gender)
    {
        // A part of -1 means no part is selected, and the cameras stay as they are.
        if (part == -1) return;
        var close = IsHeadPart(part);
        // At most one close-up is on: a head part with gender 0 turns on the female camera and
        // turns off the male one, and any other part turns off both.
        StageCamera.Show(CMHeadFemale, close && gender == 0);
        StageCamera.Show(CMHeadMale, close && gender == 1);
        uiCreateRole?.SetCameraFar(close);
    }

    public void ChangeFullCamera(bool isClose)
    {
        // The flag works as a toggle on the current view: true leaves the close-up, false enters
        // it.
        if (isClose)
        {
            StageCamera.Show(CMHeadFemale, false);
            StageCamera.Show(CMHeadMale, false);
            uiCreateRole?.SetCameraFar(false);
            return;
        }
        // Both close-ups go on; the shown gender's last, so the brain takes it on the tie.
        var male = context?.Gender == CommonEnum.Gender.Male;
        StageCamera.Show(male ? CMHeadFemale : CMHeadMale, true);
        StageCamera.Show(male ? CMHeadMale : CMHeadFemale, true);
        uiCreateRole?.SetCameraFar(true);
    }
}
