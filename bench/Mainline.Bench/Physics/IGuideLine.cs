using System.Numerics;

namespace Mainline.Bench.Physics;

/// <summary>
/// A line the benchmark trains are guided along, as rails guide carts. Implement it over any rail
/// layout to run the layer-against-bare comparison on that layout.
/// </summary>
public interface IGuideLine
{
    /// <summary>Length in metres; trains are spread evenly over it.</summary>
    float Length { get; }

    /// <summary>Point and unit tangent at arc length <paramref name="s"/> from the line's start.</summary>
    (Vector3 Position, Vector3 Tangent) At(float s);

    /// <summary>The point of the line nearest to <paramref name="p"/> and the unit tangent there.</summary>
    (Vector3 Position, Vector3 Tangent) Nearest(Vector3 p);
}
