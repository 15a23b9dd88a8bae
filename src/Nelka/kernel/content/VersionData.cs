using System.Globalization;

namespace XFramework;

/// <summary>
/// A version V0.V1.V2.V3: the first three numbers are the app version, V3 counts content patches
/// within it (1 is the content that ships with the app). Compared number by number.
/// </summary>
public sealed class VersionData
{
    public int V0 { get; private set; }
    public int V1 { get; private set; }
    public int V2 { get; private set; }
    public int V3 { get; private set; }

    /// <summary>The text the version was parsed from.</summary>
    public string VersionStr { get; private set; } = "";

    /// <summary>Reads up to four numbers; a missing or bad part is logged and it and the rest stay 0.</summary>
    public static VersionData ParseFromString(string versionStr)
    {
        var data = new VersionData { VersionStr = versionStr };
        var parts = versionStr.Split('.');
        var numbers = new int[4];
        for (var i = 0; i < numbers.Length; i++)
        {
            if (i >= parts.Length || !int.TryParse(parts[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
            {
                numbers[i] = 0;
                LogManager.LogError("版本格式不正确:" + versionStr);
                break;
            }
        }
        (data.V0, data.V1, data.V2, data.V3) = (numbers[0], numbers[1], numbers[2], numbers[3]);
        return data;
    }

    public bool IsBaseVersion() => V3 == 1;

    public VersionData GetNext() => Make(V0, V1, V2, V3 + 1);

    /// <summary>The previous content version of the same app version; none for the base content.</summary>
    public VersionData? GetPrevious() => V3 == 1 ? null : Make(V0, V1, V2, V3 - 1);

    public static bool operator ==(VersionData? a, VersionData? b) =>
        ReferenceEquals(a, b) || (a is not null && b is not null && a.Numbers == b.Numbers);

    public static bool operator !=(VersionData? a, VersionData? b) => !(a == b);

    public static bool operator >(VersionData a, VersionData b) => a.Numbers.CompareTo(b.Numbers) > 0;

    public static bool operator <(VersionData a, VersionData b) => b > a;

    public override bool Equals(object? obj) => obj is VersionData other && this == other;

    public override int GetHashCode() => Numbers.GetHashCode();

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}.{3}", V0, V1, V2, V3);

    private (int, int, int, int) Numbers => (V0, V1, V2, V3);

    private static VersionData Make(int v0, int v1, int v2, int v3)
    {
        var data = new VersionData { V0 = v0, V1 = v1, V2 = v2, V3 = v3 };
        data.VersionStr = data.ToString();
        return data;
    }
}
