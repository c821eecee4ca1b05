namespace Mainline.World.Geometry;

/// <summary>
/// One cross-section of a loft: the profile placed at <paramref name="Z"/>, its x scaled by
/// <paramref name="ScaleX"/>, its y scaled by <paramref name="ScaleY"/> about <paramref name="PivotY"/>.
/// </summary>
public readonly record struct LoftStation(float Z, float ScaleX = 1f, float ScaleY = 1f, float PivotY = 0f)
{
    public System.Numerics.Vector3 Place(System.Numerics.Vector2 p) =>
        new(p.X * ScaleX, PivotY + (p.Y - PivotY) * ScaleY, Z);
}
