using System.Numerics;

namespace Mainline.Engine.UI;

/// <summary>
/// The visible part of a filled image as triangles in rectangle fractions: x from the left edge (0) to
/// the right (1), y from the top edge (0) down to the bottom (1). A renderer maps each point to the
/// rectangle on screen and uses it for the picture's coordinates too, so the fill cuts the picture
/// rather than squeezing it. A radial fill is the sector around the centre starting in the direction of
/// the fill origin and sweeping fill × 360 degrees, clipped to the rectangle; a quarter fill therefore
/// covers a quarter of the area whatever the origin, while in between the covered area follows the
/// square's edges rather than the angle.
/// </summary>
public static class ImageFillGeometry
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Replaces the contents of <paramref name="triangles"/> with the visible part of
    /// <paramref name="image"/>, three points per triangle; nothing when the fill amount is 0.
    /// </summary>
    public static void Build(ImageWidget image, List<Vector2> triangles)
    {
        ArgumentNullException.ThrowIfNull(image);
        Build(image.Fill, image.FillOrigin, image.FillClockwise, image.FillAmount, triangles);
    }

    /// <inheritdoc cref="Build(ImageWidget, List{Vector2})"/>
    public static void Build(ImageFill fill, FillOrigin origin, bool clockwise, float amount, List<Vector2> triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        triangles.Clear();
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        if (fill == ImageFill.None || amount >= 1f)
        {
            AddQuad(triangles, 0f, 0f, 1f, 1f);
            return;
        }
        if (amount <= 0f)
            return;
        switch (fill)
        {
            case ImageFill.Horizontal:
                if (origin == FillOrigin.Right)
                    AddQuad(triangles, 1f - amount, 0f, 1f, 1f);
                else
                    AddQuad(triangles, 0f, 0f, amount, 1f);
                break;
            case ImageFill.Vertical:
                if (origin == FillOrigin.Top)
                    AddQuad(triangles, 0f, 0f, 1f, amount);
                else
                    AddQuad(triangles, 0f, 1f - amount, 1f, 1f);
                break;
            default:
                AddSector(triangles, StartAngle(origin), (clockwise ? 1f : -1f) * amount * MathF.Tau);
                break;
        }
    }

    // Angles are measured in the y-down frame, so increasing angles turn clockwise on screen.
    private static float StartAngle(FillOrigin origin) => origin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Bottom => MathF.PI / 2f,
        FillOrigin.Left => MathF.PI,
        _ => -MathF.PI / 2f,
    };

    private static void AddSector(List<Vector2> triangles, float start, float sweep)
    {
        float end = start + sweep;
        var previous = EdgePoint(start);
        // Corners lie at odd multiples of 45 degrees; every corner passed adds a fan triangle.
        const float Quarter = MathF.PI / 2f;
        float corner = sweep > 0f
            ? MathF.Floor((start - Quarter / 2f) / Quarter) * Quarter + Quarter * 1.5f
            : MathF.Ceiling((start + Quarter / 2f) / Quarter) * Quarter - Quarter * 1.5f;
        while (sweep > 0f ? corner < end : corner > end)
        {
            var p = EdgePoint(corner);
            AddTriangle(triangles, previous, p);
            previous = p;
            corner += sweep > 0f ? Quarter : -Quarter;
        }
        AddTriangle(triangles, previous, EdgePoint(end));
    }

    private static Vector2 EdgePoint(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return Vector2.Clamp(Centre + d * t, Vector2.Zero, Vector2.One);
    }

    private static void AddTriangle(List<Vector2> triangles, Vector2 a, Vector2 b)
    {
        triangles.Add(Centre);
        triangles.Add(a);
        triangles.Add(b);
    }

    private static void AddQuad(List<Vector2> triangles, float x0, float y0, float x1, float y1)
    {
        triangles.Add(new Vector2(x0, y0));
        triangles.Add(new Vector2(x0, y1));
        triangles.Add(new Vector2(x1, y1));
        triangles.Add(new Vector2(x0, y0));
        triangles.Add(new Vector2(x1, y1));
        triangles.Add(new Vector2(x1, y0));
    }
}
