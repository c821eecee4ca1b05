/*
 * Converts engine colours for rendering: ToRgb drops alpha and keeps values unclamped, while
 * ToRaylib yields four bytes.
 */
using System.Numerics;
using Mainline.Engine.Rendering;

namespace Mainline.Desktop.Rendering;

internal static class ColorExtensions
{
    public static Vector3 ToRgb(this Color c) => new(c.R, c.G, c.B);

    public static Raylib_cs.Color ToRaylib(this Color c)
    {
        // Clamping first keeps out-of-range values from wrapping in the byte cast; 0.5 gives
        // 127.5, which rounds to 128.
        static byte B(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return new Raylib_cs.Color(B(c.R), B(c.G), B(c.B), B(c.A));
    }
}
