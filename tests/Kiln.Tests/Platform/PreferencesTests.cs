/*
 * Checks that the preference store keeps typed values across instances and survives damaged files,
 * bad values and concurrent saves. A restart is imitated by building a second Preferences on the
 * same path, which can know only what Save wrote. The path lies in the test's own temporary
 * folder, so tests do not see each other's files.
 */
namespace Kiln.Tests.Platform;

public class PreferencesTests : EngineTest
{
    private string PrefsPath => Temp.File("config/prefs.json");

    /// <summary>
    /// The platform attribute lets the analyzer accept GetUnixFileMode; it does not make the test
    /// runner skip the test elsewhere.
    /// </summary>
    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void Values_survive_a_restart_with_their_types_and_defaults()
    {
        var prefs = new Preferences(PrefsPath);
        prefs.SetInt("LanguageID", 1);
        prefs.SetFloat("Volume", 0.35f);
        prefs.SetString("Account", "zaid ∂ \"1\"");
        prefs.SetString("Gone", "x");
        prefs.DeleteKey("Gone");
        prefs.Save();

        var again = new Preferences(PrefsPath);

        Assert.Equal(1, again.GetInt("LanguageID"));
        Assert.Equal(0.35f, again.GetFloat("Volume"));
        Assert.Equal("zaid ∂ \"1\"", again.GetString("Account"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.Equal("d", again.GetString("Missing", "d"));
        // Volume was stored as a float, so reading it as an int yields the supplied default, not a
        // converted 0.35.
        Assert.Equal(5, again.GetInt("Volume", 5));
        // Exact equality means that group and others have no access to the file.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PrefsPath));
    }

    [Fact]
    public void A_torn_write_leaves_the_previous_file_intact()
    {
        var prefs = new Preferences(PrefsPath);
        prefs.SetInt("KEY_EXTRACTED_ASSETVERSION", 12);
        prefs.Save();
        // A crash in the middle of the next save leaves a partial temporary file behind.
        File.WriteAllText(PrefsPath + ".tmp", "{\"ints\":{\"KEY_EXTRACTED_ASSETVERSION\":1");

        var again = new Preferences(PrefsPath);
        // The partial temporary file holds 1 and the real one 12, so this shows which was loaded.
        Assert.Equal(12, again.GetInt("KEY_EXTRACTED_ASSETVERSION"));
        again.SetInt("Other", 1);
        again.Save();

        Assert.Equal(12, new Preferences(PrefsPath).GetInt("KEY_EXTRACTED_ASSETVERSION"));
        // The next successful save must also clear the leftover temporary file.
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    /// <summary>
    /// Covers truncated JSON, plain text, a value of the wrong type, a root that is not an object,
    /// and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"a\":1")]
    [InlineData("not json at all")]
    [InlineData("{\"ints\":{\"a\":\"text\"}}")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_corrupt_file_starts_empty_with_one_warning_and_is_kept_aside(string content)
    {
        // The file is written before any Save, so its folder has to be created by hand.
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, content);
        Preferences? prefs = null;

        var log = CaptureLog(() => prefs = new Preferences(PrefsPath));

        Assert.False(prefs!.HasKey("a"));
        Assert.Single(log);
        Assert.Equal(LogLevel.Warning, log[0].Level);
        // The rejected content must be kept unchanged beside the original path, before the save
        // below writes a new file there.
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt"));
        prefs.SetInt("a", 2);
        prefs.Save();
        Assert.Equal(2, new Preferences(PrefsPath).GetInt("a"));
    }

    [Fact]
    public void Non_finite_floats_are_refused_so_the_file_stays_readable()
    {
        var prefs = new Preferences(PrefsPath);
        prefs.SetFloat("Volume", 0.5f);

        // JSON has no number for NaN. The call must log a warning and leave the earlier 0.5 in
        // place.
        var log = CaptureLog(() => prefs.SetFloat("Volume", float.NaN));
        prefs.Save();

        Assert.Single(log, e => e.Level == LogLevel.Warning);
        Assert.Equal(0.5f, new Preferences(PrefsPath).GetFloat("Volume"));
    }

    [Fact]
    public void Saves_from_several_threads_leave_one_complete_file()
    {
        var prefs = new Preferences(PrefsPath);
        // Eight iterations set different keys on one shared store and save to the same path, so
        // both the values and the file writes can overlap.
        Parallel.For(0, 8, i =>
        {
            prefs.SetInt($"k{i}", i);
            prefs.Save();
        });
        prefs.Save();

        var again = new Preferences(PrefsPath);
        // The default of -1 tells a lost key apart from k0, whose real value is 0.
        Assert.All(Enumerable.Range(0, 8), i => Assert.Equal(i, again.GetInt($"k{i}", -1)));
    }

    [Fact]
    public void The_engines_store_lives_in_the_config_folder_and_is_saved_at_shutdown()
    {
        var folders = Kiln.Platform.AppFolders.Resolve("nelka", Temp.Path);
        var host = new HeadlessHost(new EngineSetup { App = new ApplicationSetup(folders, Temp.Path) });
        host.Engine.Preferences.SetString("LanguageID", "2");
        // No Save is called, so the value can reach the disk only through the engine's shutdown.
        host.Dispose();

        Assert.Equal("2", new Preferences(Path.Combine(folders.Config, "prefs.json")).GetString("LanguageID"));
    }
}
