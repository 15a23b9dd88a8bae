using System.Runtime.InteropServices;

namespace Nelka.EndToEnd.Support;

/// <summary>
/// Asks an X window to close as a desktop's close button does: a WM_PROTOCOLS client message
/// carrying WM_DELETE_WINDOW, sent to the window itself (Xvfb has no window manager to do it).
/// </summary>
public static class WindowClose
{
    private const int ClientMessage = 33;
    private const int EventSize = 192;

    public static void Request(string display, ulong window)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0) throw new InvalidOperationException($"cannot open the X display {display}");
        try
        {
            var protocols = XInternAtom(connection, "WM_PROTOCOLS", false);
            var delete = XInternAtom(connection, "WM_DELETE_WINDOW", false);
            // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, data
            var message = new byte[EventSize];
            BitConverter.TryWriteBytes(message.AsSpan(0), ClientMessage);
            BitConverter.TryWriteBytes(message.AsSpan(32), window);
            BitConverter.TryWriteBytes(message.AsSpan(40), protocols);
            BitConverter.TryWriteBytes(message.AsSpan(48), 32);
            BitConverter.TryWriteBytes(message.AsSpan(56), delete);
            if (XSendEvent(connection, window, false, 0, message) == 0) throw new InvalidOperationException("the close request was not sent");
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(nint display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, ulong window, bool propagate, long mask, byte[] xevent);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
