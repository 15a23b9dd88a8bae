namespace Nelka.Sdk.Share;

/// <summary>
/// The launch text this run was started with (a share link's scheme). It is handed out once and then
/// reads empty, as the host activity of a phone clears it after reading.
/// </summary>
public static class LaunchScheme
{
    private static string text = "";

    public static void Set(string? scheme) => Interlocked.Exchange(ref text, scheme ?? "");

    public static string Take() => Interlocked.Exchange(ref text, "");

    /// <summary>The "sp" value of a share page address, decoded; null when the address has none.</summary>
    public static string? FromLink(string link)
    {
        var query = link.IndexOf('?', StringComparison.Ordinal);
        if (query < 0) return null;
        foreach (var pair in link[(query + 1)..].Split('#')[0].Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var split = pair.IndexOf('=', StringComparison.Ordinal);
            if (split > 0 && pair[..split] == "sp") return Uri.UnescapeDataString(pair[(split + 1)..].Replace('+', ' '));
        }
        return null;
    }
}
