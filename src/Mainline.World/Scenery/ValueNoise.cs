namespace Mainline.World.Scenery;

/// <summary>
/// Smooth deterministic noise over the plane: hashed values on a lattice, blended with a smoothstep, a
/// few octaves summed. Returns roughly -1..1. The same seed always gives the same landscape.
/// </summary>
public sealed class ValueNoise(int seed)
{
    /// <summary>Noise at (x, z) in metres with features about <paramref name="scale"/> metres across.</summary>
    public float At(float x, float z, float scale, int octaves = 3)
    {
        float sum = 0f, amplitude = 1f, norm = 0f;
        float fx = x / scale, fz = z / scale;
        for (int o = 0; o < octaves; o++)
        {
            sum += amplitude * Lattice(fx, fz, o);
            norm += amplitude;
            amplitude *= 0.5f;
            fx *= 2f;
            fz *= 2f;
        }
        return sum / norm;
    }

    private float Lattice(float x, float z, int octave)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float tx = Smooth(x - ix), tz = Smooth(z - iz);
        float a = Hash(ix, iz, octave), b = Hash(ix + 1, iz, octave);
        float c = Hash(ix, iz + 1, octave), d = Hash(ix + 1, iz + 1, octave);
        return a + (b - a) * tx + (c - a) * tz + (a - b - c + d) * tx * tz;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private float Hash(int x, int z, int octave)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)z * 0xC2B2AE3Du ^ (uint)octave * 0x27D4EB2Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return h / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
