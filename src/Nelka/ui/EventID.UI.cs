namespace Nelka.Net;

/// <summary>The client event ids the UI framework raises.</summary>
public static partial class EventID
{
    public const int LOBBY_SCREEN_TOUCH_ROT_ENABLE = 1000023;
    public const int UI_OPEN_FINISH = 3000301;
    public const int UI_CLOSE_FINISH = 3000302;
    public const int UI_ROOT_BLURBG_VISIBLE = 3000404;
}
