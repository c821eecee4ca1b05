using System.Numerics;

namespace Mainline.Engine.Mathematics;

/// <summary>A half-line from <paramref name="Origin"/> along <paramref name="Direction"/> (unit length).</summary>
/// <param name="Origin">Where the ray starts, in world space.</param>
/// <param name="Direction">The way it runs, of unit length.</param>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> metres along the ray.</summary>
    /// <param name="distance">Metres from the origin.</param>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
