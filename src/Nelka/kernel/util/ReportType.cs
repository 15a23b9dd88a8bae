/*
 * Ties each report reason to an explicit number, so reordering the names changes no value.
 */
namespace XFramework;

/// <summary>Reasons of a chat report.</summary>
public enum ReportType
{
    Inelegant = 0,
    RefreshScreen = 1,
    BreakLaw = 2,
    Other = 3,
    Religion = 4,
    Abuse = 5,
    ImmoralName = 6,
    InelegantAvatar = 7,
    PornographicViolence = 8,
    GameCheat = 9,
}
