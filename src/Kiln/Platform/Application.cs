using Kiln.Platform;

namespace Kiln;

public enum Reachability
{
    NotReachable,
    ViaCarrier,
    ViaLocalArea,
}

/// <summary>The languages the system can tell apart; others read as <see cref="Unknown"/>.</summary>
public enum SystemLanguage
{
    Unknown,
    Arabic,
    Chinese,
    English,
    French,
    German,
    Hindi,
    Indonesian,
    Portuguese,
    Russian,
    Spanish,
    Turkish,
    Urdu,
}

/// <summary>
/// The application as the platform sees it: folders, platform flags, network reachability, language,
/// clipboard, device facts, URL opening, focus/pause/low-memory/quit notifications.
/// </summary>
public sealed class Application
{
    private readonly Engine engine;

    internal Application(Engine engine, ApplicationSetup setup)
    {
        this.engine = engine;
        Folders = setup.Folders;
        InstallFolder = setup.InstallFolder;
        Clipboard = setup.Clipboard ?? new MemoryClipboard();
        Device = setup.Device ?? DesktopDeviceInfo.Read();
        UrlOpener = setup.UrlOpener ?? new RecordingUrlOpener();
        SystemLanguage = Languages.FromEnvironment();
    }

    public AppFolders Folders { get; }

    /// <summary>Where the application keeps data that lasts between runs.</summary>
    public string PersistentDataPath => Folders.Data;

    /// <summary>The read-only folder the application was installed with.</summary>
    public string InstallFolder { get; }

    public bool IsDesktop => true;
    public bool IsLinux => OperatingSystem.IsLinux();
    public bool IsMobile => false;
    public string PlatformName => OperatingSystem.IsLinux() ? "Linux" : Environment.OSVersion.Platform.ToString();

    /// <summary>Settable: the desktop has no reliable way to tell, and tests switch it.</summary>
    public Reachability Reachability { get; set; } = Reachability.ViaLocalArea;

    public SystemLanguage SystemLanguage { get; set; }

    public IClipboard Clipboard { get; set; }

    public IDeviceInfo Device { get; set; }

    public IUrlOpener UrlOpener { get; set; }

    public bool IsFocused { get; private set; } = true;
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }

    public event Action<bool>? FocusChanged;
    public event Action<bool>? PauseChanged;
    public event Action? LowMemory;
    public event Action? Quitting;

    /// <summary>Asks the host to end the run after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Opens an http or https address in the user's browser; anything else is refused (false).</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        return UrlOpener.Open(uri);
    }

    // The window reports focus and pause every frame: the closures are made only on a change.
    public void NotifyFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        FocusMoved(focused);
    }

    public void NotifyPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        PauseMoved(paused);
    }

    void FocusMoved(bool focused)
    {
        // a window that comes back to the front (or from the task bar) may have lost its picture
        engine.Redraw.Request();
        Raise(() => FocusChanged?.Invoke(focused));
        engine.Lifecycle.Broadcast(HookMask.Focus, c => c.OnFocusChanged(focused));
    }

    void PauseMoved(bool paused)
    {
        engine.Redraw.Request();
        Raise(() => PauseChanged?.Invoke(paused));
        engine.Lifecycle.Broadcast(HookMask.Pause, c => c.OnPaused(paused));
    }

    public void NotifyLowMemory()
    {
        Raise(() => LowMemory?.Invoke());
        engine.Lifecycle.Broadcast(HookMask.LowMemory, c => c.OnLowMemory());
    }

    internal void NotifyQuit()
    {
        engine.Lifecycle.Broadcast(HookMask.Quit, c => c.OnQuit());
        Raise(() => Quitting?.Invoke());
    }

    private static void Raise(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}

/// <summary>Where the application's folders and platform services come from.</summary>
public sealed record ApplicationSetup(AppFolders Folders, string InstallFolder)
{
    public IClipboard? Clipboard { get; init; }
    public IDeviceInfo? Device { get; init; }
    public IUrlOpener? UrlOpener { get; init; }
}

public static class Languages
{
    private static readonly Dictionary<string, SystemLanguage> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["ar"] = SystemLanguage.Arabic, ["zh"] = SystemLanguage.Chinese, ["en"] = SystemLanguage.English,
        ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German, ["hi"] = SystemLanguage.Hindi,
        ["id"] = SystemLanguage.Indonesian, ["pt"] = SystemLanguage.Portuguese, ["ru"] = SystemLanguage.Russian,
        ["es"] = SystemLanguage.Spanish, ["tr"] = SystemLanguage.Turkish, ["ur"] = SystemLanguage.Urdu,
    };

    /// <summary>From LC_ALL, LC_MESSAGES or LANG ("ar_SA.UTF-8" -> Arabic), the way a Linux session states it.</summary>
    public static SystemLanguage FromEnvironment()
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrEmpty(value)) continue;
            return FromLocale(value);
        }
        return SystemLanguage.Unknown;
    }

    public static SystemLanguage FromLocale(string locale)
    {
        var code = locale.Split('_', '-', '.', '@')[0];
        return ByCode.GetValueOrDefault(code, SystemLanguage.Unknown);
    }
}
