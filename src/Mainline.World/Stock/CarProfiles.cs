using System.Numerics;
using Mainline.World.Geometry;

namespace Mainline.World.Stock;

/// <summary>Cross-sections and nose sections of car bodies, in the rail frame (y up from the rails).</summary>
internal static class CarProfiles
{
    private const int RoofSegments = 8;

    /// <summary>
    /// The lower body between <paramref name="bottom"/> and <paramref name="top"/>, with a chamfer at the
    /// bottom corners and extra points at <paramref name="edges"/> so that livery bands stay sharp.
    /// </summary>
    public static List<Vector2> Body(float halfWidth, float bottom, float top, IEnumerable<float> edges, float chamfer = 0.08f)
    {
        var inner = edges.Where(e => e > bottom + chamfer + 0.01f && e < top - 0.01f).Order().ToList();
        var pts = new List<Vector2>
        {
            new(-halfWidth + chamfer, bottom),
            new(halfWidth - chamfer, bottom),
            new(halfWidth, bottom + chamfer),
        };
        pts.AddRange(inner.Select(e => new Vector2(halfWidth, e)));
        pts.Add(new Vector2(halfWidth, top));
        pts.Add(new Vector2(-halfWidth, top));
        pts.AddRange(Enumerable.Reverse(inner).Select(e => new Vector2(-halfWidth, e)));
        pts.Add(new Vector2(-halfWidth, bottom + chamfer));
        return pts;
    }

    /// <summary>The roof above the eaves at <paramref name="eave"/>, rising by <paramref name="rise"/>.</summary>
    public static List<Vector2> Roof(RoofProfile profile, float halfWidth, float eave, float rise)
    {
        var pts = new List<Vector2> { new(-halfWidth, eave) };
        if (profile == RoofProfile.Flat)
        {
            float inset = MathF.Min(0.25f, halfWidth / 2f);
            pts.Add(new Vector2(halfWidth, eave));
            pts.Add(new Vector2(halfWidth - inset, eave + rise));
            pts.Add(new Vector2(-halfWidth + inset, eave + rise));
            return pts;
        }
        if (profile == RoofProfile.Clerestory)
        {
            // Shoulders rise to a step, then the lantern's upright sides carry a flat top.
            float lantern = halfWidth * 0.42f, shoulder = halfWidth * 0.82f;
            pts.Add(new Vector2(halfWidth, eave));
            pts.Add(new Vector2(shoulder, eave + rise * 0.4f));
            pts.Add(new Vector2(lantern + 0.05f, eave + rise * 0.52f));
            pts.Add(new Vector2(lantern, eave + rise));
            pts.Add(new Vector2(-lantern, eave + rise));
            pts.Add(new Vector2(-lantern - 0.05f, eave + rise * 0.52f));
            pts.Add(new Vector2(-shoulder, eave + rise * 0.4f));
            return pts;
        }
        // A round roof keeps its sides fuller than an elliptic arch (a superellipse).
        float power = profile == RoofProfile.Round ? 0.55f : 1f;
        for (int i = 0; i < RoofSegments; i++)
        {
            float a = MathF.PI * i / RoofSegments;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            pts.Add(new Vector2(halfWidth * MathF.Sign(c) * MathF.Pow(MathF.Abs(c), power), eave + rise * MathF.Pow(s, power)));
        }
        return pts;
    }

    /// <summary>Body and roof as one section, with no face between them (see-through from a cab).</summary>
    public static List<Vector2> BodyWithRoof(float halfWidth, float bottom, float eave, RoofProfile roof, float rise, IEnumerable<float> edges)
    {
        var body = Body(halfWidth, bottom, eave, edges);
        int eaveRight = body.IndexOf(new Vector2(halfWidth, eave));
        body.InsertRange(eaveRight + 1, Roof(roof, halfWidth, eave, rise).Skip(2));
        return body;
    }

    /// <summary>A roof sheet <paramref name="thickness"/> thick whose outer face is the roof profile.</summary>
    public static List<Vector2> RoofSheet(RoofProfile roof, float halfWidth, float eave, float rise, float thickness)
    {
        var outer = Roof(roof, halfWidth, eave, rise);
        var inner = Roof(roof, halfWidth - thickness, eave, rise - thickness);
        var pts = new List<Vector2>(outer.Skip(1)) { outer[0] };
        pts.Add(inner[0]);
        pts.AddRange(Enumerable.Reverse(inner.Skip(1)));
        return pts;
    }

    /// <summary>A circle of <paramref name="segments"/> points, counter-clockwise, for tanks.</summary>
    public static List<Vector2> Circle(float radius, float centerY, int segments)
    {
        var pts = new List<Vector2>(segments);
        for (int i = 0; i < segments; i++)
        {
            // Offset by half a segment so that one segment faces straight out at mid-height, where bands go.
            float a = -MathF.PI / 2f + MathF.Tau * (i + 0.5f) / segments;
            pts.Add(new Vector2(radius * MathF.Cos(a), centerY + radius * MathF.Sin(a)));
        }
        return pts;
    }

    /// <summary>
    /// Sections of a driving end as (fraction of the nose length from its root, x scale, y scale), and the
    /// fraction range covered by windscreen glass (empty for upright ends, whose glass is fitted separately).
    /// </summary>
    public static (Vector3[] Sections, float GlassFrom, float GlassTo) Nose(NoseShape shape) => shape switch
    {
        // The glass comes down to a little over half the height from the floor, and the nose ahead of it
        // falls away faster than a driver's line of sight over its bottom edge, so the track shows from
        // some metres ahead of the buffers.
        NoseShape.Slanted => ([new(0f, 1f, 1f), new(0.2f, 0.99f, 0.84f), new(0.62f, 0.97f, 0.4f), new(1f, 0.95f, 0.34f)], 0.2f, 0.62f),
        NoseShape.Streamlined => ([new(0f, 1f, 1f), new(0.15f, 0.99f, 0.84f), new(0.5f, 0.95f, 0.38f), new(0.75f, 0.88f, 0.31f), new(1f, 0.8f, 0.255f)], 0.15f, 0.5f),
        // The cowl bulges forward under the glass and rounds off low and wide, like a blunt bullet.
        NoseShape.Rounded => ([new(0f, 1f, 1f), new(0.14f, 0.995f, 0.9f), new(0.5f, 0.975f, 0.47f), new(0.72f, 0.94f, 0.41f), new(0.88f, 0.87f, 0.38f), new(1f, 0.74f, 0.35f)], 0.14f, 0.5f),
        _ => ([new(0f, 1f, 1f), new(1f, 0.97f, 0.97f)], 0f, 0f),
    };

    /// <summary>The (x scale, y scale) of a nose at <paramref name="fraction"/> of its length from the root, as lofted.</summary>
    public static Vector2 NoseScaleAt(NoseShape shape, float fraction)
    {
        var sections = Nose(shape).Sections;
        fraction = Math.Clamp(fraction, 0f, 1f);
        for (int i = 1; i < sections.Length; i++)
        {
            var (a, b) = (sections[i - 1], sections[i]);
            if (fraction <= b.X)
            {
                float t = (fraction - a.X) / (b.X - a.X);
                return new Vector2(a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);
            }
        }
        return new Vector2(sections[^1].Y, sections[^1].Z);
    }

    /// <summary>
    /// Loft stations from <paramref name="zRear"/> to <paramref name="zFront"/> with shaped ends: a nose of
    /// <paramref name="noseLength"/> at the front, and a mirrored one at the rear when <paramref name="bothEnds"/>.
    /// </summary>
    public static List<LoftStation> Stations(float zRear, float zFront, NoseShape shape, float noseLength, bool bothEnds, float pivotY)
    {
        var (sections, _, _) = Nose(shape);
        var list = new List<LoftStation>();
        if (bothEnds)
        {
            for (int i = sections.Length - 1; i >= 0; i--)
                list.Add(new LoftStation(zRear + noseLength * (1f - sections[i].X), sections[i].Y, sections[i].Z, pivotY));
        }
        else
        {
            list.Add(new LoftStation(zRear, 1f, 1f, pivotY));
        }
        foreach (var s in sections)
            list.Add(new LoftStation(zFront - noseLength * (1f - s.X), s.Y, s.Z, pivotY));
        return list;
    }
}
