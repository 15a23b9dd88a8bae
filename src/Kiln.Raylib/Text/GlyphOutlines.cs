/*
 * Loads a font file into HarfBuzz and turns one glyph at a time into straight edges. Flatten hands
 * HarfBuzz a table of static callbacks along with a handle to a Sink; each callback finds its Sink
 * through that handle and forwards the points to it. The Sink scales them, tracks the pen position
 * and appends two points per edge to the caller's list. The callback table is shared by all
 * instances, while the blob, face and font belong to the instance and are freed with it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HarfBuzzSharp;
using HbFont = HarfBuzzSharp.Font;

namespace Kiln.Raylib.Text;

/// <summary>
/// Reads glyph outlines by glyph id through HarfBuzz's drawing interface, so the glyphs shaping
/// chose (Arabic joining forms, ligatures) are the glyphs drawn. Curves come back flattened into
/// line segments in font units, y up.
/// </summary>
sealed unsafe class GlyphOutlines : IDisposable
{
    const string Library = "libHarfBuzzSharp";

    static readonly IntPtr Funcs = CreateFuncs();

    readonly Blob blob;
    readonly Face face;
    readonly HbFont font;

    public int UnitsPerEm { get; }

    public GlyphOutlines(string path)
    {
        blob = Blob.FromFile(path);
        face = new Face(blob, 0);
        font = new HbFont(face);
        UnitsPerEm = face.UnitsPerEm;
        // With the scale equal to the em size, HarfBuzz reports coordinates in font units, and the
        // caller's scale alone decides the pixel size: at 1000 units per em and 20 pixels, 500
        // units become 10.
        font.SetScale(UnitsPerEm, UnitsPerEm);
    }

    /// <summary>Appends the glyph's edges (scaled by scale) to lines: pairs of end points.</summary>
    public void Flatten(uint glyph, float scale, List<Vector2> lines)
    {
        var sink = new Sink(lines, scale);
        // The handle keeps the Sink alive and gives native code a value to pass back. The
        // callbacks run before the draw call returns, so it can be freed right after, and must be,
        // or the Sink and the list would stay in memory.
        var handle = GCHandle.Alloc(sink);
        try
        {
            hb_font_draw_glyph(font.Handle, glyph, Funcs, GCHandle.ToIntPtr(handle));
        }
        finally
        {
            handle.Free();
        }
    }

    public void Dispose()
    {
        // Released in reverse order of creation, as the font is built on the face and the face on
        // the blob.
        font.Dispose();
        face.Dispose();
        blob.Dispose();
    }

    sealed class Sink(List<Vector2> lines, float scale)
    {
        /// <summary>
        /// The pen position, already scaled; each segment starts here, so every drawing method must
        /// leave it at its end point.
        /// </summary>
        Vector2 current;

        public void MoveTo(Vector2 p) => current = p * scale;

        public void LineTo(Vector2 p)
        {
            p *= scale;
            lines.Add(current);
            lines.Add(p);
            current = p;
        }

        public void QuadTo(Vector2 c, Vector2 p)
        {
            c *= scale;
            p *= scale;
            var p0 = current;
            // Squared length of the curve's second difference, zero when the control point lies
            // midway between the ends. The step count grows with its fourth root: from (0,0) by
            // (10,10) to (20,0) it is 400, giving 1 + 5 = 6 segments, while below 0.333 one line
            // is enough.
            float deviation = (p0 - 2 * c + p).LengthSquared();
            int steps = deviation < 0.333f ? 1 : 1 + (int)MathF.Sqrt(MathF.Sqrt(3 * deviation));
            for (int i = 1; i <= steps; i++)
            {
                float t = (float)i / steps, u = 1 - t;
                Add(u * u * p0 + 2 * u * t * c + t * t * p);
            }
        }

        public void CubicTo(Vector2 c1, Vector2 c2, Vector2 p)
        {
            c1 *= scale;
            c2 *= scale;
            p *= scale;
            var p0 = current;
            // The control polygon is never shorter than the curve, so this allows about one
            // segment per two pixels: a hull of 30 gives 15. The clamp keeps at least one segment,
            // so the end point is reached, and at most 64.
            float hull = Vector2.Distance(p0, c1) + Vector2.Distance(c1, c2) + Vector2.Distance(c2, p);
            int steps = Math.Clamp((int)MathF.Ceiling(hull / 2), 1, 64);
            for (int i = 1; i <= steps; i++)
            {
                float t = (float)i / steps, u = 1 - t;
                Add(u * u * u * p0 + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p);
            }
        }

        void Add(Vector2 p)
        {
            lines.Add(current);
            lines.Add(p);
            current = p;
        }
    }

    /// <summary>
    /// Valid only while Flatten is running, before it frees the handle.
    /// </summary>
    static Sink SinkOf(IntPtr data) => (Sink)GCHandle.FromIntPtr(data).Target!;

    /// <summary>
    /// Called from native code, so the parameters and calling convention must match HarfBuzz's
    /// callback type, and no exception may escape.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void MoveTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => SinkOf(data).MoveTo(new Vector2(x, y));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void LineTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => SinkOf(data).LineTo(new Vector2(x, y));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void QuadTo(IntPtr funcs, IntPtr data, IntPtr state, float cx, float cy, float x, float y, IntPtr user) =>
        SinkOf(data).QuadTo(new Vector2(cx, cy), new Vector2(x, y));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void CubicTo(IntPtr funcs, IntPtr data, IntPtr state, float c1x, float c1y, float c2x, float c2y, float x, float y, IntPtr user) =>
        SinkOf(data).CubicTo(new Vector2(c1x, c1y), new Vector2(c2x, c2y), new Vector2(x, y));

    /// <summary>
    /// Adds no edge: HarfBuzz sends any missing closing line through LineTo first, so the contour
    /// is already closed.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void ClosePath(IntPtr funcs, IntPtr data, IntPtr state, IntPtr user) { }

    static IntPtr CreateFuncs()
    {
        var funcs = hb_draw_funcs_create();
        // Each cast must repeat its callback's exact signature, as native code receives a bare
        // pointer. The two zeros mean no user data and no destroy callback.
        hb_draw_funcs_set_move_to_func(funcs, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void>)&MoveTo, 0, 0);
        hb_draw_funcs_set_line_to_func(funcs, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void>)&LineTo, 0, 0);
        hb_draw_funcs_set_quadratic_to_func(funcs, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, IntPtr, void>)&QuadTo, 0, 0);
        hb_draw_funcs_set_cubic_to_func(funcs, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, float, float, IntPtr, void>)&CubicTo, 0, 0);
        hb_draw_funcs_set_close_path_func(funcs, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, IntPtr, void>)&ClosePath, 0, 0);
        // Locks the table against later changes, since all fonts share it.
        hb_draw_funcs_make_immutable(funcs);
        return funcs;
    }

    [DllImport(Library)] static extern IntPtr hb_draw_funcs_create();
    [DllImport(Library)] static extern void hb_draw_funcs_make_immutable(IntPtr funcs);
    [DllImport(Library)] static extern void hb_draw_funcs_set_move_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);
    [DllImport(Library)] static extern void hb_draw_funcs_set_line_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);
    [DllImport(Library)] static extern void hb_draw_funcs_set_quadratic_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);
    [DllImport(Library)] static extern void hb_draw_funcs_set_cubic_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);
    [DllImport(Library)] static extern void hb_draw_funcs_set_close_path_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);
    [DllImport(Library)] static extern void hb_font_draw_glyph(IntPtr font, uint glyph, IntPtr funcs, IntPtr data);
}
