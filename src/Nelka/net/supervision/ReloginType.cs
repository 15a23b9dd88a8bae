namespace Nelka.Net.Supervision;

/// <summary>Why the next re-login happens; the re-login and login states read it.</summary>
public enum ReloginType
{
    None = 0,
    BackToLogin = 1,
    AutoReLogin = 2,
    OverAccount = 3,
}
