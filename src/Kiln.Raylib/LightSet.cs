using Kiln.Scene3D;

namespace Kiln.Raylib;

/// <summary>
/// What a lit program is compiled for: the kinds of the lights in order, whether it shades at all,
/// a second texture, and whether it samples a texture at all (a look without one is its colour).
/// </summary>
readonly record struct LightSet(int Count, int Kinds, bool Lit, bool Second, bool Textured = true)
{
    public LightKind Kind(int i) => (LightKind)((Kinds >> i) & 1);

    public static LightSet Unlit(bool second) => new(0, 0, false, second);
}
