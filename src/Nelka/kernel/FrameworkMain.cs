using Kiln;

namespace XFramework;

/// <summary>
/// The framework root: one component on the kept object "GameMain". Each frame it ticks
/// <see cref="TimeManager"/> and then reports a change of screen size or orientation.
/// </summary>
public class FrameworkMain : Component
{
    public const string ObjectName = "GameMain";

    public static FrameworkMain? Current { get; private set; }

    /// <summary>Given to <see cref="MakeCurrent"/>; invoked once at the end of the start-up sequence.</summary>
    public static Action? s_GameMainBeginAction { get; private set; }

    public LogicNodeManager? BT { get; set; }

    public TimeManager? TimeManager { get; set; }

    /// <summary>Width, height and orientation after a change; safe to subscribe from any thread.</summary>
    public event Action<int, int, DeviceOrientation>? OnScreenSizeChange;

    public int screenWidth { get; private set; }

    public int screenHeight { get; private set; }

    public DeviceOrientation deviceOrientation { get; private set; }

    /// <summary>Creates the root on a new "GameMain" object of the current engine; its creation step runs first.</summary>
    public static void MakeCurrent(Action? gameBeginAction)
    {
        s_GameMainBeginAction = gameBeginAction;
        Current = new SceneObject(ObjectName).Add<FrameworkMain>();
    }

    protected override void OnCreated()
    {
        Owner.KeepAcrossLoads = true;
        (screenWidth, screenHeight, deviceOrientation) = ReadScreen();
    }

    protected override void OnFrame()
    {
        TimeManager?.Refresh(Engine.Clock.Delta);
        var (width, height, orientation) = ReadScreen();
        if (width == screenWidth && height == screenHeight && orientation == deviceOrientation) return;
        (screenWidth, screenHeight, deviceOrientation) = (width, height, orientation);
        OnScreenSizeChange?.Invoke(width, height, orientation);
    }

    private (int Width, int Height, DeviceOrientation Orientation) ReadScreen()
    {
        var screen = Engine.Screen;
        return (screen.Width, screen.Height, screen.Orientation);
    }
}
