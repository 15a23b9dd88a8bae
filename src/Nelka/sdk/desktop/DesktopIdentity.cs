using System.Security.Cryptography;
using System.Text.Json;
using XFramework;

namespace Nelka.Sdk.Desktop;

/// <summary>
/// The SDK account of this install and data folder: user id, device id and auth id, made at random on
/// the first SDK sign-in and kept owner-only in the config folder, so every later start signs in as
/// the same player. An unreadable file is set aside with a warning and a new identity is made.
/// </summary>
public sealed class DesktopIdentity(string configFolder)
{
    public const string FileName = "sdk-identity.json";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private Account? account;

    public string FilePath { get; } = Path.Combine(configFolder, FileName);

    public sealed record Account(string userId, string deviceId, string authId);

    /// <summary>The identity, read or made on first use.</summary>
    public Account Current => account ??= Read() ?? Make();

    /// <summary>A fresh auth id for the same account, as a new sign-in or a password update brings.</summary>
    public Account RenewAuth() => Save(Current with { authId = NewId() });

    private Account? Read()
    {
        if (!File.Exists(FilePath)) return null;
        try
        {
            var read = JsonSerializer.Deserialize<Account>(File.ReadAllText(FilePath));
            if (read is { userId.Length: > 0, deviceId.Length: > 0, authId.Length: > 0 }) return read;
            throw new JsonException("missing ids");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = FilePath + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            File.Move(FilePath, aside, overwrite: true);
            LogManager.LogWarning("The desktop SDK identity could not be read (" + e.GetType().Name + "); it was kept as " + aside + " and a new identity was made.");
            return null;
        }
    }

    private Account Make() => Save(new Account("desktop-" + NewId()[..16], NewId(), NewId()));

    private Account Save(Account value)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var temp = FilePath + ".tmp";
        File.Delete(temp);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using (var stream = new FileStream(temp, options))
        {
            stream.Write(JsonSerializer.SerializeToUtf8Bytes(value));
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, FilePath, overwrite: true);
        account = value;
        return value;
    }

    private static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}
