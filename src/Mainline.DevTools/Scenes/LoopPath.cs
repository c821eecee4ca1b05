using System.Numerics;

namespace Mainline.DevTools.Scenes;

/// <summary>
/// A closed oval on flat ground: two straights joined by two half circles, centred on the origin with
/// the straights along z. Positions are given by the distance travelled along it, wrapping around.
/// </summary>
public sealed class LoopPath
{
    public LoopPath(float straightLength, float radius, float height = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(straightLength);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        StraightLength = straightLength;
        Radius = radius;
        Height = height;
    }

    public float StraightLength { get; }

    public float Radius { get; }

    /// <summary>Height of the path above the ground plane, in metres.</summary>
    public float Height { get; }

    /// <summary>Length of one lap in metres.</summary>
    public float Length => 2f * StraightLength + 2f * MathF.PI * Radius;

    /// <summary>The point <paramref name="distance"/> metres along the loop and the direction of travel there.</summary>
    public (Vector3 Position, Vector3 Forward) At(float distance)
    {
        float s = distance % Length;
        if (s < 0f)
            s += Length;
        float half = StraightLength * 0.5f;
        float arc = MathF.PI * Radius;
        // East straight northward, north bend, west straight southward, south bend.
        if (s < StraightLength)
            return (new Vector3(Radius, Height, -half + s), Vector3.UnitZ);
        s -= StraightLength;
        if (s < arc)
            return Bend(new Vector3(0f, Height, half), s / Radius, 1f);
        s -= arc;
        if (s < StraightLength)
            return (new Vector3(-Radius, Height, half - s), -Vector3.UnitZ);
        s -= StraightLength;
        return Bend(new Vector3(0f, Height, -half), s / Radius, -1f);
    }

    private (Vector3, Vector3) Bend(Vector3 centre, float angle, float side)
    {
        // side 1: from east to west round the north; side -1: from west to east round the south.
        var offset = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * side;
        var forward = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)) * side;
        return (centre + offset * Radius, forward);
    }
}
