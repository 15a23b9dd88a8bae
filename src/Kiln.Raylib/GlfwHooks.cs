using System.Runtime.InteropServices;

namespace Kiln.Raylib;

/// <summary>
/// GLFW, built into the raylib library, reports each mouse button press and release and each time
/// the desktop needs the window's picture again; raylib keeps only the buttons' state after a poll,
/// so a press and release that one poll takes in together vanish there (a quick click while a frame
/// is being made), and it ignores the picture's loss. GLFW's functions are not exported, but the
/// library keeps its symbol table: callbacks of our own go in front of raylib's, which they still
/// call. A library without the table leaves raylib's polled state, and the window its own refresh.
/// </summary>
internal static unsafe class GlfwHooks
{
    private const string ButtonSetter = "glfwSetMouseButtonCallback";
    private const string RefreshSetter = "glfwSetWindowRefreshCallback";
    private const string CharSetter = "glfwSetCharCallback";
    private const string CurrentContext = "glfwGetCurrentContext";
    // an exported function whose place in the table proves where the library was loaded
    private const string Anchor = "InitWindow";
    private static readonly string[] Symbols = [ButtonSetter, RefreshSetter, CharSetter, CurrentContext, Anchor];

    private static delegate* unmanaged<nint, int, int, int, void> raylibButton;
    private static delegate* unmanaged<nint, void> raylibRefresh;
    private static delegate* unmanaged<nint, uint, void> raylibChar;

    /// <summary>Whether the callbacks of the current window are ours.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the callbacks on the window whose GL context is current (call after opening it).</summary>
    public static void Install()
    {
        Installed = false;
        if (!OperatingSystem.IsLinux()) return;
        var functions = Locate();
        var window = functions == null ? 0 : ((delegate* unmanaged<nint>)functions[CurrentContext])();
        if (window == 0)
        {
            Log.Info("The window's input functions were not found: mouse buttons are read from its state after each poll");
            return;
        }
        raylibButton = ((delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)functions![ButtonSetter])(window, &OnButton);
        raylibRefresh = ((delegate* unmanaged<nint, delegate* unmanaged<nint, void>, delegate* unmanaged<nint, void>>)functions![RefreshSetter])(window, &OnRefresh);
        raylibChar = ((delegate* unmanaged<nint, delegate* unmanaged<nint, uint, void>, delegate* unmanaged<nint, uint, void>>)functions![CharSetter])(window, &OnChar);
        Installed = true;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        RaylibEvents.ButtonChanged(button, action != 0);
        if (raylibButton != null) raylibButton(window, button, action, mods);
    }

    // typed text comes in the same stream as the buttons, so a click right after typing (one poll) follows the text
    [UnmanagedCallersOnly]
    private static void OnChar(nint window, uint codepoint)
    {
        RaylibEvents.Typed((int)codepoint);
        if (raylibChar != null) raylibChar(window, codepoint);
    }

    [UnmanagedCallersOnly]
    private static void OnRefresh(nint window)
    {
        RaylibEvents.PictureLost();
        if (raylibRefresh != null) raylibRefresh(window);
    }

    /// <summary>The addresses of the functions in the loaded raylib library; null when they cannot be told for sure.</summary>
    private static Dictionary<string, nint>? Locate()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, Anchor, out var anchor)
            || dladdr(anchor, out var info) == 0 || info.FileName == 0)
            return null;
        var path = Marshal.PtrToStringUTF8(info.FileName);
        if (path == null) return null;
        Dictionary<string, ulong> offsets;
        try
        {
            offsets = ElfSymbols.Read(path, Symbols);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
        if (offsets.Count != Symbols.Length || info.Base + (nint)offsets[Anchor] != anchor) return null;
        return offsets.ToDictionary(o => o.Key, o => info.Base + (nint)o.Value);
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly struct DlInfo
    {
        public readonly nint FileName;
        public readonly nint Base;
        public readonly nint SymbolName;
        public readonly nint SymbolAddress;
    }

    [DllImport("libc.so.6")]
    private static extern int dladdr(nint address, out DlInfo info);
}

/// <summary>Offsets of named functions in the symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;
    private const int SymbolSize = 24;

    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> names)
    {
        using var file = File.OpenHandle(path);
        var header = Bytes(file, 0, 64);
        if (header[0] != 0x7F || header[1] != 'E' || header[2] != 'L' || header[3] != 'F' || header[4] != 2 || header[5] != 1)
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        var sections = BitConverter.ToInt64(header, 0x28);
        int sectionSize = BitConverter.ToUInt16(header, 0x3A), count = BitConverter.ToUInt16(header, 0x3C);
        var table = Bytes(file, sections, sectionSize * count);
        var found = new Dictionary<string, ulong>();
        for (var i = 0; i < count; i++)
        {
            var at = i * sectionSize;
            if (BitConverter.ToUInt32(table, at + 4) != SymbolTable) continue;
            var symbols = Bytes(file, BitConverter.ToInt64(table, at + 0x18), (int)BitConverter.ToInt64(table, at + 0x20));
            var link = (int)BitConverter.ToUInt32(table, at + 0x28) * sectionSize;
            var strings = Bytes(file, BitConverter.ToInt64(table, link + 0x18), (int)BitConverter.ToInt64(table, link + 0x20));
            for (var s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                var value = BitConverter.ToUInt64(symbols, s + 8);
                if (value == 0) continue;
                var name = Name(strings, (int)BitConverter.ToUInt32(symbols, s));
                if (names.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    private static string Name(byte[] strings, int start)
    {
        if (start < 0 || start >= strings.Length) return "";
        var end = Array.IndexOf(strings, (byte)0, start);
        return System.Text.Encoding.ASCII.GetString(strings, start, (end < 0 ? strings.Length : end) - start);
    }

    private static byte[] Bytes(Microsoft.Win32.SafeHandles.SafeFileHandle file, long offset, int length)
    {
        if (offset < 0 || length < 0) throw new InvalidDataException("a section lies outside the file");
        var bytes = new byte[length];
        for (var done = 0; done < length;)
        {
            var read = RandomAccess.Read(file, bytes.AsSpan(done), offset + done);
            if (read == 0) throw new InvalidDataException("the file ends inside a section");
            done += read;
        }
        return bytes;
    }
}
