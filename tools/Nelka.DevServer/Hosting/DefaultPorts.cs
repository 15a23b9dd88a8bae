namespace Nelka.DevServer.Hosting;

/// <summary>The ports the stand-alone services listen on unless told otherwise; the embedded and test servers pick free ones.</summary>
public static class DefaultPorts
{
    public const int SignOn = 18080;

    /// <summary>The gate; also where the sign-on service points clients when the gate runs elsewhere.</summary>
    public const int Gate = 18090;

    /// <summary>The content server's primary address; the backup listens on the next port.</summary>
    public const int Content = 8650;

    /// <summary>The IM relay.</summary>
    public const int Im = 18095;
}
