/*
 * Shows who captured whom for a short time and then destroys its own object. ShowFx checks the
 * kill type and starts a delay, after which the private Show switches the banner on, picks label,
 * animation and effect, and fills both heads. From that moment destroyTimer counts towards
 * DoDestroy, so an instance serves one capture and callers should work on a clone of the template.
 * Destroying the object stops both timers.
 */
using Kiln;
using Kiln.Animation;
using Kiln.UI;
using Nelka.Ludo.Hud.Seats;
using Nelka.Ludo.Logic;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Ludo.Hud.Results;

/// <summary>The capture banner: both players' heads and the label of the kind of kill; each capture shows its own and removes it after <see cref="destroyDelay"/>.</summary>
public sealed class UILudoBloodKillShow : UIPanel
{
    public const string Anim1 = "u_KillBloodShow_01ani";
    public const string Anim2 = "u_KillBloodShow_01ani_2";
    public const string LabelKeyPrefix = "ludo_kill_";

    /// <summary>
    /// The state names have to equal Anim1 and Anim2, because Play finds a state by its name.
    /// </summary>
    private const string BannerStates = """
        { "states": [
            { "name": "Idle", "length": 0.01 },
            { "name": "u_KillBloodShow_01ani", "length": 0.5,
              "tracks": [{ "property": "alpha", "from": [0], "to": [1], "duration": 0.2 }, { "property": "scale", "from": [0.6, 0.6, 1], "to": [1, 1, 1], "ease": "OutBack" }] },
            { "name": "u_KillBloodShow_01ani_2", "length": 0.7,
              "tracks": [{ "property": "alpha", "from": [0], "to": [1], "duration": 0.2 }, { "property": "scale", "from": [1.8, 1.8, 1], "to": [1, 1, 1], "ease": "OutBack" }, { "property": "rotation", "from": [-8], "to": [0], "duration": 0.4, "ease": "OutQuad" }] } ] }
        """;

    public float destroyDelay = 2f;
    public Image? labelImg;
    public Label? labelText;
    public UIGamePlayerInfo? playerInfoWin;
    public UIGamePlayerInfo? playerInfoLose;
    public StateAnimator? anim;
    public SceneObject? fx_1;
    public SceneObject? fx_2;
    public Sprite[] labelSprites = [];
    [NotCloned]
    public LudoTimer showDelayTimer = new();

    [NotCloned]
    private readonly LudoTimer destroyTimer = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        // Fills in the built-in states only when the animator came without its own.
        if (anim != null) anim.States ??= AnimationStateSet.FromJson(BannerStates);
    }

    protected override void OnDestroyed()
    {
        showDelayTimer.Kill();
        destroyTimer.Kill();
    }

    public void ShowFx(KillType killType, PlayerLudoContext? winPlayer, PlayerLudoContext? losePlayer, float delay)
    {
        if (Owner.IsNull()) return;
        var index = (int)killType;
        // The kill type indexes labelSprites, so the array needs an entry for a type even where
        // only the text label is used. With 3 sprites, types 0 to 2 pass and 3 is logged and
        // dropped.
        if (index < 0 || index >= labelSprites.Length)
        {
            LogManager.LogError("击杀类型超出界限 " + index);
            return;
        }
        // A second call during the delay replaces the first, so only the latest capture is shown.
        showDelayTimer.Kill();
        showDelayTimer.Delay(delay, () => Show(index, winPlayer, losePlayer));
    }

    private void Show(int killType, PlayerLudoContext? winPlayer, PlayerLudoContext? losePlayer)
    {
        Owner.OwnActive = true;
        // The time counts from the banner's appearance, not from the ShowFx call: a delay of 1
        // second and the default 2 remove it after about 3.
        destroyTimer.Delay(destroyDelay, DoDestroy);
        if (labelImg != null) labelImg.Sprite = labelSprites[killType];
        // The number of the kill type completes the text key, so type 1 reads "ludo_kill_1".
        if (labelText != null) labelText.Text = UIText.Get(LabelKeyPrefix + killType);
        // Kill types up to doubleKill share the first animation and effect, higher ones the
        // second, so the order of the enum values matters here.
        if (killType <= (int)KillType.doubleKill) SetAnim_1();
        else SetAnim_2();
        Fill(playerInfoWin, winPlayer);
        Fill(playerInfoLose, losePlayer);
    }

    public void SetAnim_1()
    {
        anim?.Animator?.Play(Anim1);
        Show(fx_1, true);
        Show(fx_2, false);
    }

    public void SetAnim_2()
    {
        anim?.Animator?.Play(Anim2);
        Show(fx_1, false);
        Show(fx_2, true);
    }

    public void DoDestroy()
    {
        // The object may already be gone when this is called, so it is checked before being
        // destroyed.
        if (!Owner.IsNull()) Owner.Destroy();
        showDelayTimer.Kill();
    }

    private static void Fill(UIGamePlayerInfo? head, PlayerLudoContext? player)
    {
        // Without player data the head keeps what the template shows. A player with no avatar in
        // use passes an empty name and type 0.
        if (head == null || player?.playerInfo is not { } info) return;
        head.SetInfo(info.Uid, info.Nickname, info.Level, info.Money, info.Sex, info.usedAvatar?.Avatar ?? "", info.usedAvatar?.AvatarType ?? 0, player.VipLevel);
    }

    private static void Show(SceneObject? obj, bool active)
    {
        if (obj != null) obj.OwnActive = active;
    }
}
