using Nelka.Ludo.Board;
using Nelka.Ludo.Hud;
using XFramework;

namespace Nelka.Ludo.Guide;

/// <summary>
/// The tutorial table and the lobby chest guide. The guide steps join with the Ludo tutorial; until
/// then it keeps the table's parts while a tutorial table runs and records a resumed chest guide.
/// </summary>
public sealed class LudoGuideController
{
    public bool ChestGuideRequested { get; private set; }

    /// <summary>Whether the tutorial table's steps exist; the room checker takes the tutorial start only then.</summary>
    public bool HasTutorial => false;

    public RoomLudo? Room { get; private set; }

    public LudoManager? Manager { get; private set; }

    public UILudo? UI { get; private set; }

    public void Init() => ChestGuideRequested = false;

    public void Update()
    {
    }

    /// <summary>Starts or resumes the lobby chest guide.</summary>
    public void SetToChestGuide()
    {
        ChestGuideRequested = true;
        LogManager.LogRecord("SetToChestGuide");
    }

    public void SetLudoComponent(RoomLudo room, LudoManager? manager, UILudo? ui)
    {
        Room = room;
        Manager = manager;
        UI = ui;
    }

    public void OnLudoRoomDestoy()
    {
        Room = null;
        Manager = null;
        UI = null;
    }
}
