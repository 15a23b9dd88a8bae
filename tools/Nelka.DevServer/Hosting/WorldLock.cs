using System.Globalization;

namespace Nelka.DevServer.Hosting;

/// <summary>Another live server holds the data folder; the message names its process when it has published its addresses.</summary>
public sealed class WorldInUseException(string folder, IReadOnlyDictionary<string, string>? holder, Exception inner)
    : IOException($"the world in {folder} is in use by the development server{HolderText(holder)}", inner)
{
    private static string HolderText(IReadOnlyDictionary<string, string>? holder) =>
        holder?.GetValueOrDefault(WorldLock.PidKey) is { } pid ? " of process " + pid : " of another process";
}

/// <summary>
/// One server per data folder. The live server holds an exclusive lock on "server.lock" there, which the
/// system drops when the process ends however it ends, so a lock left by a killed server is free again;
/// beside it, "server.addresses" names the live server's services as key=value lines.
/// </summary>
public sealed class WorldLock : IDisposable
{
    public const string LockFileName = "server.lock";
    public const string AddressFileName = "server.addresses";
    public const string PidKey = "pid";

    private readonly FileStream file;
    private readonly string addresses;

    private WorldLock(FileStream file, string folder)
    {
        this.file = file;
        addresses = Path.Combine(folder, AddressFileName);
    }

    /// <summary>Takes the folder's lock (a dead server's addresses go); throws <see cref="WorldInUseException"/> while a live server holds it.</summary>
    public static WorldLock Take(string folder)
    {
        Directory.CreateDirectory(folder);
        FileStream stream;
        try
        {
            stream = Open(folder);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new WorldInUseException(folder, Published(folder), e);
        }
        var taken = new WorldLock(stream, folder);
        File.Delete(taken.addresses);
        return taken;
    }

    /// <summary>True while a live server holds the folder.</summary>
    public static bool IsTaken(string folder)
    {
        if (!Directory.Exists(folder)) return false;
        try
        {
            Open(folder).Dispose();
            return false;
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            return true;
        }
    }

    /// <summary>The addresses the folder's server published, or null when there are none (yet).</summary>
    public static IReadOnlyDictionary<string, string>? Published(string folder)
    {
        try
        {
            return File.ReadAllLines(Path.Combine(folder, AddressFileName))
                .Select(line => line.Split('=', 2))
                .Where(pair => pair.Length == 2)
                .ToDictionary(pair => pair[0], pair => pair[1]);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Publishes the addresses (key=value lines) with this process's id, written whole or not at all.</summary>
    public void Publish(string lines)
    {
        var temp = addresses + ".tmp";
        File.WriteAllText(temp, lines + PidKey + "=" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
        File.Move(temp, addresses, overwrite: true);
    }

    /// <summary>Withdraws the addresses, so no program joins a server that is stopping.</summary>
    public void Withdraw() => File.Delete(addresses);

    public void Dispose()
    {
        Withdraw();
        file.Dispose();
    }

    private static FileStream Open(string folder) =>
        new(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
}
