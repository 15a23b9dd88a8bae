using System.Collections;
using Kiln;
using Nelka.Flow;
using Nelka.Profile;
using XFramework;

namespace Nelka.UI.Shell.Guide;

/// <summary>
/// The player's guide flags (a guide is pending while its per-player preference is 0 or absent, done
/// at 1) and counters, the pointing finger of the lobby's expert guide, and the lobby's avatar show.
/// </summary>
public sealed class GuideManager : GameManager<GuideManager>
{
    public const string QuickStart = "QuickStart";
    public const string ChestGuide = "ChestGuide";
    public const string ExpertGuide = "ExpertGuide";
    public const string SwitchCamTipGuide = "SwitchCamTipGuide";
    public const string LudoStartCount = "LudoStartCount";
    public const string FingerPath = "Assets/Res/Effects/Ui_finger.prefab";

    private readonly object? game;
    private readonly HashSet<Transform?> creating = [];

    public GuideManager(object game)
    {
        if (Instance != null) return;
        this.game = game;
        Instance = this;
    }

    /// <summary>The first manager built; later ones (after re-logins) are reached through <c>Game.Guide</c>.</summary>
    public static GuideManager? Instance { get; private set; }

    public MainPlayerShow PlayerShow { get; } = new();

    public object? Game => game;

    public bool IsGuideExist(string playerPrefKey) => Tools.PlayerPrefsGetInt(playerPrefKey) == 0;

    public void RemoveGuide(string playerPrefKey) => Tools.PlayerPrefsSetInt(playerPrefKey, 1);

    public int GetGuideNum(string playerPrefKey) => Tools.PlayerPrefsGetInt(playerPrefKey);

    public void SetGuideNum(string playerPrefKey, int num) => Tools.PlayerPrefsSetInt(playerPrefKey, num);

    /// <summary>
    /// A pending guide gets its finger: made under <paramref name="parent"/> when there is none (handed
    /// to <paramref name="setter"/>), shown when hidden. A done guide's visible finger is hidden.
    /// </summary>
    public void SetGuideFinger(SceneObject? finger, Transform? parent, string playerPrefKey, Action<SceneObject> setter)
    {
        if (IsGuideExist(playerPrefKey))
        {
            if (finger.IsNull()) Executer.RunCoroutineMT(DoCreateFinger(parent, setter));
            else if (!finger!.OwnActive) finger.OwnActive = true;
            return;
        }
        if (!finger.IsNull() && finger!.OwnActive) finger.OwnActive = false;
    }

    /// <summary>
    /// Makes the finger effect under <paramref name="parent"/> at the template's own local placement.
    /// While one is being made for a parent, further requests for it make none.
    /// </summary>
    public IEnumerator DoCreateFinger(Transform? parent, Action<SceneObject> setter)
    {
        if (!creating.Add(parent)) yield break;
        try
        {
            var creation = FrameworkMain.Current?.GameObjectFactory?.Create(FingerPath, parent, false);
            if (creation == null) yield break;
            yield return creation.WaitforComplete();
            if (creation.Result.IsNull()) yield break;
            setter(creation.Result!);
        }
        finally
        {
            creating.Remove(parent);
        }
    }
}
