using System.Runtime.InteropServices;

namespace Kiln.Raylib;

/// <summary>
/// The C heap keeps freed memory for the next frame. A software GL allocates and frees megabytes
/// of scene data every frame; by default the C library hands free memory at the top of its heap
/// back to the system above 128 KB and takes it again the next frame, a page fault for every page.
/// While no frame is drawn that memory serves nothing, and <see cref="GiveBack"/> returns it.
/// </summary>
public static class NativeHeap
{
    const int TrimThreshold = -1;
    const int KeptBytes = 64 << 20;

    internal static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(TrimThreshold, KeptBytes);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // another C library: its own heap policy stands
        }
    }

    /// <summary>Hands the C heap's free memory back to the system.</summary>
    public static void GiveBack()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // another C library keeps its own
        }
    }

    [DllImport("libc.so.6", EntryPoint = "mallopt")]
    static extern int mallopt(int param, int value);

    [DllImport("libc.so.6", EntryPoint = "malloc_trim")]
    static extern int malloc_trim(nuint pad);
}
