using System.Runtime.InteropServices;
using Kiln.UI;
using Raylib_cs;

namespace Kiln.Raylib;

/// <summary>
/// Clears of the current draw target. The window keeps depth and stencil in one buffer: a clear of
/// depth alone makes a software GL keep the stencil bits pixel by pixel, several times slower than
/// a whole clear. Kiln draws nothing with the stencil, so it is always cleared with the depth.
/// </summary>
static class TargetClear
{
    const uint ColorBit = 0x4000;
    const uint DepthBit = 0x100;
    const uint StencilBit = 0x400;

    /// <summary>Colour, depth and stencil, as raylib's background clear but without its depth-only share.</summary>
    public static void All(Color32 color)
    {
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        glClear(ColorBit | DepthBit | StencilBit);
    }

    /// <summary>Depth (and the unused stencil), after drawing what is batched so far.</summary>
    public static void Depth()
    {
        Rlgl.DrawRenderBatchActive();
        glClear(DepthBit | StencilBit);
    }

    [DllImport("libGL.so.1")]
    static extern void glClear(uint mask);
}
