using Kiln;

/// <summary>
/// The two persistent sound switches. Reading either one first loads both from the preferences
/// ("AllowSound", "AllowBgm": 1 on, 0 off, absent counts as on).
/// </summary>
public static class AudioSetting
{
    private const string SoundKey = "AllowSound";
    private const string BgmKey = "AllowBgm";

    private static bool allowBgm = true;
    private static bool allowSound = true;
    private static bool hasInited;

    public static bool AllowSound
    {
        get
        {
            Init();
            return allowSound;
        }
        // Compared with the held value without reading the preferences first, as the switches always were.
        set
        {
            if (allowSound == value) return;
            allowSound = value;
            Store(SoundKey, value);
            AudioManager.Inst.SetSoundRelativeVolume(value ? 1 : 0);
        }
    }

    public static bool AllowBgm
    {
        get
        {
            Init();
            return allowBgm;
        }
        set
        {
            if (allowBgm == value) return;
            allowBgm = value;
            Store(BgmKey, value);
            AudioManager.Inst.SetBgmRelativeVolume(value ? 1 : 0);
        }
    }

    public static void Init()
    {
        if (hasInited) return;
        hasInited = true;
        var preferences = Engine.Require().Preferences;
        allowSound = preferences.GetInt(SoundKey, 1) == 1;
        allowBgm = preferences.GetInt(BgmKey, 1) == 1;
    }

    /// <summary>Forgets the switches so the next read loads them again, as after a restart.</summary>
    public static void Reload()
    {
        hasInited = false;
        allowSound = true;
        allowBgm = true;
    }

    /// <summary>Written to disk at once: a run that ends without a clean shutdown keeps the switch.</summary>
    private static void Store(string key, bool on)
    {
        var preferences = Engine.Require().Preferences;
        preferences.SetInt(key, on ? 1 : 0);
        preferences.Save();
    }
}
