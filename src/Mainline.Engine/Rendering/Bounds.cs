using System.Numerics;

namespace Mainline.Engine.Rendering;

/// <summary>An axis-aligned box given by its smallest and largest corner, in metres.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    /// <summary>Midpoint of the box.</summary>
    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>Half the box's size along each axis.</summary>
    public Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>The smallest box holding both boxes.</summary>
    /// <param name="other">The box to take in.</param>
    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>True when the boxes overlap or touch.</summary>
    /// <param name="other">The box to test against, in the same frame.</param>
    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>The box around this box after <paramref name="matrix"/> (row-vector convention) moved it.</summary>
    public Bounds Transform(Matrix4x4 matrix)
    {
        // Each world axis extent is the sum of the absolute projections of the local extents.
        var c = Vector3.Transform(Center, matrix);
        var e = Extents;
        var x = new Vector3(matrix.M11, matrix.M12, matrix.M13) * e.X;
        var y = new Vector3(matrix.M21, matrix.M22, matrix.M23) * e.Y;
        var z = new Vector3(matrix.M31, matrix.M32, matrix.M33) * e.Z;
        var half = Vector3.Abs(x) + Vector3.Abs(y) + Vector3.Abs(z);
        return new(c - half, c + half);
    }

    /// <summary>Squared distance from <paramref name="point"/> to the nearest point of the box; 0 inside.</summary>
    public float SqrDistance(Vector3 point)
    {
        var d = Vector3.Max(Vector3.Max(Min - point, point - Max), Vector3.Zero);
        return d.LengthSquared();
    }
}
