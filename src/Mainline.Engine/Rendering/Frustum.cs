using System.Numerics;

namespace Mainline.Engine.Rendering;

/// <summary>
/// The six planes of a camera's view volume, taken from its view-projection matrix, for culling boxes
/// that cannot be seen. Plane normals point inward.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    private Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
        _near = near;
        _far = far;
    }

    /// <summary>
    /// The frustum of a view-projection matrix in System.Numerics' row-vector convention whose clip space
    /// keeps visible points within −w…w on every axis (OpenGL style).
    /// </summary>
    /// <param name="m">The view matrix times the projection matrix (<c>view * projection</c>).</param>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(
            ToPlane(c4 + c1), ToPlane(c4 - c1),
            ToPlane(c4 + c2), ToPlane(c4 - c2),
            ToPlane(c4 + c3), ToPlane(c4 - c3));
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    /// <param name="box">A world-space box.</param>
    public bool Intersects(Bounds box) =>
        Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) &&
        Inside(_top, box) && Inside(_near, box) && Inside(_far, box);

    private static bool Inside(Plane p, Bounds box)
    {
        // The box corner furthest along the plane normal decides.
        var far = new Vector3(
            p.Normal.X >= 0 ? box.Max.X : box.Min.X,
            p.Normal.Y >= 0 ? box.Max.Y : box.Min.Y,
            p.Normal.Z >= 0 ? box.Max.Z : box.Min.Z);
        return Vector3.Dot(p.Normal, far) + p.D >= 0f;
    }

    private static Plane ToPlane(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
