using XFramework;

namespace Nelka.Ludo.Guide;

/// <summary>
/// The tutorial table and the lobby chest guide. The guide steps join with the Ludo tutorial; until
/// then a resumed chest guide is recorded and logged.
/// </summary>
public sealed class LudoGuideController
{
    public bool ChestGuideRequested { get; private set; }

    /// <summary>Starts or resumes the lobby chest guide.</summary>
    public void SetToChestGuide()
    {
        ChestGuideRequested = true;
        LogManager.LogRecord("SetToChestGuide");
    }
}
