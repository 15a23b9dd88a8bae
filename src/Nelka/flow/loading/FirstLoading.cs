/*
 * Drives a progress bar by keeping the target apart from the shown value: the update calls and the
 * content-update callbacks set _destProgress, and Step moves _curProgress each frame and redraws.
 * OnCreated registers the instance and fills the offsets that the state-based UpdateProgress
 * reads. Init has to load the language rows before prompts or update messages are wanted, since
 * GetStr gives null until then and the texts come out empty. RequestContinue runs as a coroutine
 * and waits on a flag that OnOKClicked sets.
 */
using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.Flow.Loading;

/// <summary>
/// The full-screen loading view of the boot scene: one bar from the content check to the loaded lobby,
/// a message line, the versions and a one-button confirmation box. It is the content update's progress
/// listener; the states move it through the static operations, which do nothing while no view exists.
/// </summary>
public sealed class FirstLoading : Component, IBreakableProgressListener
{
    public const string LanguageResource = "loading_language";
    public const float MaxShown = 0.99f;

    private const int StateCount = 8;

    private static FirstLoading? _instance;
    private static LoadingLanguageConfig? _loadingLanguageConfig;

    public Label? ProgressTextMsg;
    public Slider? ProgressSlider;
    public Label? _ProgressText;
    public Label? VersionText;
    public SceneObject? _goConfirm_1;
    public Label? _confirm_1_title_text;
    public Label? _confirm_1_content_text;
    public Label? _confirm_1_btn_text;
    public Canvas? _loadingCanvas;

    private float _curProgress;
    private float _destProgress;
    private bool _okClicked;
    /// <summary>
    /// Where each state's stretch begins on the whole bar, from 0 to 0.875; UpdateProgress throws
    /// for a state that has no entry here.
    /// </summary>
    private readonly Dictionary<LoadingState, float> _stateStartPercent = new();
    private float _statePercent;

    public static FirstLoading? Instance => _instance;

    public static bool IsLoading => _instance != null && _instance.Owner.IsActive;

    public float CurProgress => _curProgress;

    public float DestProgress => _destProgress;

    public static void Init() =>
        _loadingLanguageConfig = LoadingLanguageConfig.FromJson(PackageResource.Read(LanguageResource));

    public static string? GetStr(string key) => _loadingLanguageConfig?.Get(key, true);

    public static void Show() => _instance?.Owner.OwnActive = true;

    /// <summary>
    /// Only hides the view: the instance stays registered, so Show can bring it back. With
    /// holdSliderValue the bar reappears where it stood; otherwise both values are zeroed and
    /// redrawn before hiding.
    /// </summary>
    public static void DestroyView(bool holdSliderValue)
    {
        if (_instance == null) return;
        if (!holdSliderValue)
        {
            _instance._curProgress = 0;
            _instance._destProgress = 0;
            _instance.Redraw();
        }
        _instance.Owner.OwnActive = false;
    }

    public static void UpdateProgress(LoadingState state, float targetProgress, string? msg = null)
    {
        if (_instance == null) return;
        LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "firstloading state:{0}, progress:{1}", state, targetProgress));
        // Maps progress within one state onto the whole bar. GameStateLogin is 3, so at 0.5 the
        // target is 0.375 + 0.125 * 0.5 = 0.4375.
        _instance._destProgress = _instance._stateStartPercent[state] + _instance._statePercent * targetProgress;
        if (msg != null) _instance.SetMessage(msg);
    }

    /// <summary>
    /// Here the target is a fraction of the whole bar, not of one state's stretch.
    /// </summary>
    public static void UpdateProgress(float targetProgress, string? msg = null)
    {
        if (_instance == null) return;
        _instance._destProgress = targetProgress;
        if (msg != null) _instance.SetMessage(msg);
    }

    public static void UpdateNormalProgress(float targetProgress)
    {
        if (_instance == null) return;
        _instance._destProgress = targetProgress;
        // Reads the main language table, not the loading view's own, so that table must already
        // hold the key or the message goes blank.
        _instance.SetMessage(LanguageConfig.Inst.Get("version_update_tips1") ?? "");
    }

    public static void UpdateVersion(string baseVersion, string? assetVersion)
    {
        if (_instance?.VersionText == null) return;
        var text = "app:" + baseVersion;
        if (!string.IsNullOrEmpty(assetVersion)) text += " res:" + assetVersion;
        _instance.VersionText.Text = text;
    }

    /// <summary>Puts another canvas just above the loading view, so a panel can show over it.</summary>
    public static void TransformToLoadingSpace(Canvas canvas)
    {
        if (_instance?._loadingCanvas is not { } own) return;
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.OverrideSorting = true;
        canvas.SortingLayer = own.SortingLayer;
        canvas.SortingOrder = own.SortingOrder + 1;
    }

    public void OnProgressChanged(float percent, string state, object? extraMsg)
    {
        if (string.IsNullOrEmpty(state)) return;
        var key = state switch
        {
            "1010020" => "version_update_tips1",
            "FIRST_INSTALL" => "version_update_tips1",
            "EXTRACTING" => "version_update_tips3",
            "DOWNLOAD_PROGRESS" => "version_update_tips4",
            "1010360" => "version_update_tips6",
            _ => null,
        };
        // States without a message are dropped whole, so they leave the bar and the text as they
        // were.
        if (key == null) return;
        var text = GetStr(key) ?? "";
        // Without two size strings the text is shown unformatted.
        if (state == "DOWNLOAD_PROGRESS" && extraMsg is string[] { Length: >= 2 } sizes)
            text = string.Format(CultureInfo.InvariantCulture, text, sizes[0], sizes[1]);
        UpdateProgress(LoadingState.CheckUpdate, percent, text);
        if (state == "1010020")
            UpdateVersion(PackageConfig.Get("version") ?? "", FrameworkMain.Current?.HotUpdateManager?.GetExtractedAssetVersion());
    }

    public void Report(string state) => VossaSDKMgr.Inst.UploadVSAReportEvent(state, null);

    /// <summary>
    /// Shows the box for a known state and sets Agreed once the button is pressed. There is no
    /// refusal: the coroutine waits until the press. An unknown state ends at once and leaves the
    /// result untouched.
    /// </summary>
    public IEnumerator RequestContinue(RequestContinueResult result, string state, object? extraMsg)
    {
        string content, button;
        switch (state)
        {
            case "1010310":
                var size = Utils.FormatBinarySize(Convert.ToInt64(extraMsg ?? 0L, CultureInfo.InvariantCulture));
                content = string.Format(CultureInfo.InvariantCulture, GetStr(Utils.IsWIFI ? "version_update_tips9" : "version_update_tips10") ?? "", size);
                button = "common_confirm";
                break;
            case "1010210":
                content = GetStr("version_maintain_tips2") ?? "";
                button = "common_confirm";
                break;
            case "STATE_NETWORK_ERROR":
                content = GetStr("connect_error") ?? "";
                button = "common_network_Reconnection";
                break;
            default:
                yield break;
        }
        SetMessage("");
        SetText(_confirm_1_title_text, GetStr("ludo_hint"));
        SetText(_confirm_1_content_text, content);
        SetText(_confirm_1_btn_text, GetStr(button));
        if (_goConfirm_1 != null) _goConfirm_1.OwnActive = true;
        while (!_okClicked) yield return null;
        result.Agreed = true;
        // The press is used up here, so the next prompt waits for its own.
        _okClicked = false;
        if (_goConfirm_1 != null) _goConfirm_1.OwnActive = false;
    }

    public void OnOKClicked() => _okClicked = true;

    protected override void OnCreated()
    {
        _instance = this;
        _loadingCanvas ??= Owner.Get<Canvas>();
        Owner.KeepAcrossLoads = true;
        // Must equal one share of the bar: 1 / 8 = 0.125. A new LoadingState needs StateCount
        // raised with it.
        _statePercent = 1f / StateCount;
        for (var i = 0; i < StateCount; i++)
            _stateStartPercent[(LoadingState)i] = Math.Clamp(i * _statePercent, 0, 1);
    }

    protected override void OnDestroyed()
    {
        // A newer view may have registered itself by now, and the old one must not clear it.
        if (_instance == this) _instance = null;
    }

    protected override void OnFrame() => Step(Engine.Clock.Delta);

    /// <summary>One frame of the bar: it creeps towards the target, slowly once past it, and never shows more than 99 %.</summary>
    public void Step(float deltaTime)
    {
        // A target of zero or less empties the bar at once; this is the only way Step moves it
        // back.
        if (_destProgress <= 0)
        {
            _curProgress = 0;
        }
        else
        {
            var d = _destProgress - _curProgress;
            // Speed in bar lengths per second grows with the distance: about 1.56 at d = 1 and
            // 0.55 at d = 0, so the bar keeps creeping after it reaches the target.
            var speed = MathF.Tan((d + 1) * 0.5f);
            // Past the target d stays above -1, so the speed is still positive: at d = -0.1 it is
            // about 0.048 instead of 0.48.
            if (d < 0) speed /= 10;
            _curProgress = Math.Clamp(_curProgress + deltaTime * speed, 0, MaxShown);
        }
        Redraw();
    }

    private void Redraw()
    {
        if (ProgressSlider != null) ProgressSlider.Value = _curProgress;
        SetText(_ProgressText, Utils.FormatPercent(_curProgress));
    }

    private void SetMessage(string text) => SetText(ProgressTextMsg, text);

    private static void SetText(Label? label, string? text)
    {
        if (label != null) label.Text = text ?? "";
    }
}
