using System.Numerics;
using System.Runtime.InteropServices;

namespace Mainline.Desktop.Rendering;

/// <summary>One vertex as the lit shader reads it: 36 bytes, interleaved.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct GpuVertex
{
    public const int Stride = 36;

    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 Uv;

    /// <summary>RGBA, one byte each, in memory order.</summary>
    public uint Color;

    public static uint PackColor(Engine.Rendering.Color c)
    {
        static uint B(float v) => (uint)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return B(c.R) | (B(c.G) << 8) | (B(c.B) << 16) | (B(c.A) << 24);
    }
}
