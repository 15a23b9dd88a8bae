namespace Nelka.Flow.States;

/// <summary>Why the player is sent back to the login state.</summary>
public enum ReloginType
{
    None = 0,
    BackToLogin = 1,
    AutoReLogin = 2,
    OverAccount = 3,
}
