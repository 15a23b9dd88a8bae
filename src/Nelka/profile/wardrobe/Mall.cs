/*
 * Runs one wardrobe session, from loading its scene to saving the chosen look. Init subscribes to
 * the event bus and starts DoLoad, which loads the tables and the scene, creates the preview
 * avatar, fills the panel and finally sets Ready. From then on the panel's events drive the work:
 * each choice is written to the shared MallContext, and the avatar is dressed from its Models
 * array. Applying sends a copy of that array to the server, and the local player changes only when
 * a successful reply arrives. Destory unsubscribes, stops an unfinished load and drops the state,
 * after which the handlers that need the context return early.
 */
using System.Collections;
using System.Globalization;
using CommonProto;
using Kiln;
using LobbyProto;
using Nelka.App;
using Nelka.Economy.Tables;
using Nelka.Flow;
using Nelka.Flow.CreateRole;
using Nelka.Flow.Loading;
using Nelka.Flow.Tables;
using Nelka.Profile.Avatar;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Wardrobe;

/// <summary>
/// The wardrobe: its own scene with a preview avatar of the player's sex and look, the panel that
/// re-dresses it slot by slot, random looks, voices, and the save of the ten ids. The lobby state
/// makes one per opening and destroys it on close.
/// </summary>
public sealed class Mall
{
    public const string Scene = "Scenes/Mall";

#pragma warning disable IDE1006 // the system's field names
    public Game game;
    public PlayerCreateRole? role;
    public UIMall? ui;
    public MallContext? context;
    public SceneObject? CMNormal;
    public SceneObject? CMHeadFemale;
    public SceneObject? CMHeadMale;
    public int playingVoiceId = AudioManager.InvalidID;
#pragma warning restore IDE1006

    private readonly EventSubscriptions subs = new();
    private TaskHandle? loading;
    /// <summary>
    /// The ids last sent and not yet confirmed; null when no save is waiting, which is how the
    /// reply handler recognises a reply it has nothing to apply for.
    /// </summary>
    private int[]? saving;

    public Mall(Game game)
    {
        this.game = game;
        var local = game.LobbyContext.LocalPlayer;
        context = new MallContext { Gender = local.Gender };
        // Copies the ids so that edits here leave the player's own record alone until a save
        // succeeds. The shorter length decides: a record with 8 ids fills slots 0 to 7 and leaves
        // the remaining slots at 0.
        if (local.Models is { } models) Array.Copy(models, context.Models, Math.Min(models.Length, context.Models.Length));
    }

    /// <summary>The random source of the random look; tests give a seeded one.</summary>
    public Random Random { get; set; } = new();

    /// <summary>True once the panel shows the current look.</summary>
    public bool Ready { get; private set; }

    public void Init()
    {
        LogManager.LogRecord("初始化商城");
        subs.On(EventKeys.CREATEROLE_SELECT_GENDER, OnSelectGender)
            .On(EventKeys.CREATEROLE_SELECT_PART, OnSelectPart)
            .On(EventKeys.CREATEROLE_SELECT_VOICE, OnSelectVoice)
            .On(EventKeys.CREATEROLE_RANDOM, _ => OnRandom())
            .On(EventKeys.CREATEROLE_APPLY, _ => OnApply());
        subs.On<RpsSavePlayerModel>(OnReceiveSaveModel);
        loading = Executer.RunCoroutineMT(DoLoad());
    }

    public void Destory()
    {
        LogManager.LogRecord("销毁商城");
        subs.Clear();
        // The load has to stop before the role and context are dropped, because DoLoad would
        // otherwise resume and go on using them.
        Executer.StopCoroutineMT(loading);
        loading = null;
        role?.OnDestroy();
        role = null;
        ui = null;
        context = null;
        Ready = false;
        UIManager.Inst?.Close(UINames.Mall);
    }

    /// <summary>
    /// The role exists only after DoLoad has created it and until Destory clears it; outside that
    /// span the per-frame calls do nothing.
    /// </summary>
    public void Update() => role?.Update();

    public void FixedUpdate() => role?.FixedUpdate();

    private IEnumerator DoLoad()
    {
        LogManager.LogRecord("加载Loading界面");
        FirstLoading.Show();
        FirstLoading.UpdateProgress(0.1f);
        // The tables come first because the part lists, the voice lists and DefaultDress further
        // down read them.
        yield return ItemConfig.Inst.Load();
        yield return CreateRoleConfig.Inst.Load();
        yield return CreateRoleColorConfig.Inst.Load();
        yield return CreateRoleVoiceConfig.Inst.Load();
        LogManager.LogRecord("加载商城场景");
        yield return FrameworkMain.Current!.AssetCenter!.LoadSceneAsync(Scene, null, true);

        FirstLoading.UpdateProgress(0.3f);
        // The spawn point and cameras belong to the loaded scene, so these searches must follow
        // the load. includeInactive lets a camera be found even while it is switched off.
        var bornPos = Tags.FindTagged(game.Engine, Tags.BornPos);
        CMNormal = SceneObject.FindByName("CMNormal", includeInactive: true);
        CMHeadFemale = SceneObject.FindByName("CMHeadFemale", includeInactive: true);
        CMHeadMale = SceneObject.FindByName("CMHeadMale", includeInactive: true);
        LogManager.LogRecord("创建默认角色");
        var look = context!;
        role = new PlayerCreateRole();
        role.CreateAvatar(bornPos?.Position ?? System.Numerics.Vector3.Zero, bornPos?.Rotation ?? System.Numerics.Quaternion.Identity, look.Gender, look.Models, bornPos);

        FirstLoading.UpdateProgress(0.7f);
        LogManager.LogRecord("加载界面");
        // With no UIManager, or no panel registered after opening, ui stays null: the lists and
        // the default dressing are skipped, but the load still runs on to Ready.
        var opening = UIManager.Inst?.Open(UINames.Mall);
        if (opening != null) yield return opening.Wait();
        ui = UIManager.Inst?.Get<UIMall>(UINames.Mall);
        if (ui != null)
        {
            foreach (var row in CreateRoleConfig.Inst.Rows)
            {
                // Gender 1 takes the male ids and 0 the female ids, and both sets are filled
                // whatever the player's sex.
                ui.CreateParts(1, row.Part, row.MaleId);
                ui.CreateParts(0, row.Part, row.FemaleId);
            }
            var voices = CreateRoleVoiceConfig.Inst;
            ui.CreateVoices(voices.Get(1)?.VoiceTypes ?? [], voices.Get(0)?.VoiceTypes ?? []);
            // Must follow CreateParts and CreateVoices, since it selects entries in the lists they
            // build.
            DefaultDress();
        }
        while (role is { AvatarComplete: false }) yield return null;
        yield return Wait.Seconds(0.5f);
        FirstLoading.UpdateProgress(1);
        FirstLoading.DestroyView(false);
        Ready = true;
    }

    public void DefaultDress()
    {
        if (ui == null || context == null) return;
        ui.SelectPart(context.Gender, context.Models);
        context.VoiceType = Setting.Inst.Voice;
        // A voice the player's sex does not offer (none chosen in this run yet) shows as its first one.
        var offered = CreateRoleVoiceConfig.Inst.Get(context.Gender)?.VoiceTypes ?? [];
        // If the sex offers voices 3 and 4 and the setting holds 0, the context gets 3. Only the
        // context is corrected here; the setting is written in OnSelectVoice.
        if (!offered.Contains(context.VoiceType) && offered.Count > 0) context.VoiceType = offered[0];
        ui.SelectVoice(context.Gender, context.VoiceType);
        ui.SelectGender(context.Gender);
    }

    public void OnSelectGender(ICreateRolePanel panel) => ui?.SetSpinObj(role?.Avatar?.Transform);

    public void OnSelectPart(UICreateRoleSelectedPart cell)
    {
        // A slot must lie within Models, 0 to length minus 1, because it is used directly as the
        // array index below.
        if (context == null || cell.IsNull() || cell.Part < 0 || cell.Part >= context.Models.Length) return;
        // Only the player's own sex is dressed: the other sex's lists are never shown.
        if (ui != null && (int)ui.GenderOf(cell) != context.Gender) return;
        // The array is updated first because ChangeParts receives the whole look, not just the
        // changed slot.
        context.Models[cell.Part] = cell.PartID;
        if (role != null)
        {
            role.ChangeParts(context.Models);
            CreateRoleParts.PlayShowAnim(cell.Part, role);
        }
        // A cell selected without a click, such as when a whole look is shown, still dresses the
        // avatar but neither moves the camera nor changes the last-clicked slot.
        if (!cell.IsClickSelect) return;
        context.SelectPart = cell.Part;
        ChangePartCamera(cell.Part, context.Gender);
    }

    /// <summary>
    /// Leaves one of the three cameras chosen: a body part picks CMNormal, a head part picks
    /// CMHeadFemale for gender 0 and CMHeadMale for any other value. Part -1, the context's
    /// starting value for no slot, keeps the current view.
    /// </summary>
    public void ChangePartCamera(int part, int gender)
    {
        if (part == -1) return;
        var head = IsHeadPart(part);
        StageCamera.Show(CMNormal, !head);
        StageCamera.Show(CMHeadFemale, head && gender == 0);
        StageCamera.Show(CMHeadMale, head && gender != 0);
    }

    public static bool IsHeadPart(int part) => CreateRoleParts.IsHeadPart(part);

    public static void PlayShowAnim(int part, PlayerCreateRole? player) => CreateRoleParts.PlayShowAnim(part, player);

    public void OnSelectVoice(UICreateRoleVoice cell)
    {
        if (context == null || cell.IsNull()) return;
        context.VoiceType = cell.VoiceType;
        // Unlike clothes, a voice goes into the settings at once, without waiting for apply.
        Setting.Inst.Voice = cell.VoiceType;
        // The previous sample's id goes in and the returned id replaces it, so the next choice can
        // refer to the sample started here.
        playingVoiceId = CreateRoleParts.PlaySample(playingVoiceId, cell.AudioID);
        LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "创建角色选择了语音 gender:{0} type:{1}", cell.Gender, cell.VoiceType));
    }

    public void OnRandom()
    {
        if (context == null) return;
        var male = context.Gender == 1;
        CreateRoleParts.Randomize(context.Models, male, CreateRoleConfig.Inst.Rows, Random);
        // Randomize works on the context's own array, so the panel is then told to select the ids
        // it now holds.
        ui?.SelectPart(context.Gender, context.Models);
    }

    public void OnApply()
    {
        if (context == null) return;
        // A copy, so parts chosen while the reply is on its way do not alter what will be given to
        // the player on success.
        saving = [.. context.Models];
        game.TCP?.SendSaveModel(saving);
        LogManager.LogRecord("发送商城保存角色衣服消息");
    }

    /// <summary>A saved look becomes the local player's at once: the record and the lobby's show wear it.</summary>
    public void OnReceiveSaveModel(RpsSavePlayerModel reply)
    {
        LogManager.LogRecord("收到商城保存角色衣服消息");
        // The look applied is the one kept in saving, not one read from the reply. A non-zero
        // status changes neither the player nor the lobby's show.
        if (reply.Status != 0 || saving == null) return;
        game.LobbyContext.LocalPlayer.SetModels(saving);
        Nelka.UI.Shell.Guide.GuideManager.Inst?.PlayerShow.ChangeParts(saving);
        game.UI.ShowTips("mall_saved");
        saving = null;
    }
}
