/*
 * Works out an application's three folder paths, either under one given folder or from the XDG
 * variables with defaults below the home folder; resolving only builds the paths, and Create makes
 * the folders.
 */
namespace Kiln.Platform;

/// <summary>Where an application keeps its data, preferences and logs: XDG folders, or all under one folder.</summary>
public sealed record AppFolders(string Data, string Config, string State)
{
    public static AppFolders Resolve(string appName, string? dataDir)
    {
        if (!string.IsNullOrEmpty(dataDir))
        {
            // A relative folder is taken from the current directory. The application name is not
            // added here, so two applications given the same folder share it.
            var root = Path.GetFullPath(dataDir);
            return new AppFolders(Path.Combine(root, "data"), Path.Combine(root, "config"), Path.Combine(root, "state"));
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new AppFolders(
            Path.Combine(Xdg("XDG_DATA_HOME", home, ".local/share"), appName),
            Path.Combine(Xdg("XDG_CONFIG_HOME", home, ".config"), appName),
            Path.Combine(Xdg("XDG_STATE_HOME", home, ".local/state"), appName));
    }

    public void Create()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Config);
        Directory.CreateDirectory(State);
    }

    private static string Xdg(string variable, string home, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        // A relative value is ignored just like an unset one, as the XDG rules ask.
        return string.IsNullOrEmpty(value) || !Path.IsPathRooted(value) ? Path.Combine(home, fallback) : value;
    }
}
