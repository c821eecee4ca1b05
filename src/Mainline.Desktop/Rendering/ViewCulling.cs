using System.Numerics;
using Mainline.Engine.Rendering;

namespace Mainline.Desktop.Rendering;

/// <summary>
/// Decides what a frame draws: boxes inside the camera's frustum (which also ends at the far clipping
/// distance) that would cover at least about one pixel on screen, batches of small things a few.
/// Small things far away cost draw calls and vertices without showing, so they are dropped by
/// distance in proportion to their size.
/// </summary>
internal readonly struct ViewCulling
{
    private readonly Frustum _frustum;
    private readonly Vector3 _eye;
    private readonly float _minSizeOverDistance;

    /// <param name="verticalFieldOfView">Degrees.</param>
    /// <param name="screenHeight">Pixels.</param>
    public ViewCulling(in Frustum frustum, Vector3 eye, float verticalFieldOfView, int screenHeight)
    {
        _frustum = frustum;
        _eye = eye;
        // One pixel's angle: the field of view shared among the screen's rows.
        _minSizeOverDistance = verticalFieldOfView * MathF.PI / 180f / Math.Max(1, screenHeight);
    }

    /// <summary>Where the camera is, in world metres.</summary>
    public Vector3 Eye => _eye;

    /// <summary>Pixels a batch of small things must cover to be drawn: a little more than one, as a batch holds many and fog hides them.</summary>
    public const float BatchDetailPixels = 3f;

    /// <summary>True when <paramref name="box"/> may show; <paramref name="sqrDistance"/> is from the eye to its nearest point.</summary>
    public bool Visible(Bounds box, out float sqrDistance) => Visible(box, (box.Max - box.Min).Length(), 1f, out sqrDistance);

    /// <summary>
    /// True when <paramref name="box"/> is in view and things of <paramref name="featureSize"/> metres in it,
    /// at its nearest point, would cover at least <paramref name="pixels"/> pixels.
    /// </summary>
    public bool Visible(Bounds box, float featureSize, float pixels, out float sqrDistance)
    {
        sqrDistance = box.SqrDistance(_eye);
        if (!_frustum.Intersects(box))
            return false;
        float min = _minSizeOverDistance * pixels;
        return featureSize * featureSize >= sqrDistance * min * min;
    }
}
