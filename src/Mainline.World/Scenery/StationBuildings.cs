/*
 * Adds a station's canopy, platform furniture and building to a mesh the caller supplies, as
 * coloured boxes, cylinders and triangles. Most parts are placed by pushing a level frame taken at
 * a chainage on the line, in which x runs across the line, y up and z along it. Side is the sign
 * that points away from the track, so subtracting a multiple of it moves a part toward the rails.
 * AddCanopy and AddFurniture work out the same middle, start and post spacing separately, so they
 * need the same footprint, style and platform height for clock and benches to fit the canopy.
 * AddBuilding stands apart from both and also records a ground shadow.
 */
using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.World.Geometry;
using Mainline.World.Shadows;

namespace Mainline.World.Scenery;

/// <summary>
/// A station's canopy, its platform furniture (benches, a kiosk, a hanging clock) and its building,
/// each in the form and colours of the station's <see cref="StationStyle"/>.
/// </summary>
public static class StationBuildings
{
    private const float CanopyHeight = 3.6f; // underside above the platform, metres
    /// <summary>
    /// Metres along the line. Bench and clock positions derive from it too, so changing it moves
    /// them with the posts.
    /// </summary>
    private const float PostSpacing = 10f;

    private static readonly Color Steel = new(0.35f, 0.36f, 0.4f);
    private static readonly Color Window = new(0.16f, 0.2f, 0.26f);
    private static readonly Color Seat = new(0.42f, 0.28f, 0.16f);
    private static readonly Color ClockFace = new(0.96f, 0.96f, 0.92f);
    private static readonly Color Hands = new(0.05f, 0.05f, 0.05f);

    /// <summary>Across-line position of the canopy's middle, metres to the right of the line.</summary>
    public static float CanopyX(StationFootprint footprint)
    {
        ArgumentNullException.ThrowIfNull(footprint);
        // The shift of 0.3 m goes away from the track. A platform from 2 to 8 m with Side 1 gives
        // 5.3.
        return (footprint.PlatformInner + footprint.PlatformOuter) / 2f + footprint.Side * 0.3f;
    }

    /// <summary>The canopy on posts over the middle of the platform, with a valance along its edge when the style has one.</summary>
    public static void AddCanopy(MeshBuilder b, StationFootprint footprint, StationStyle style, float platformTop)
    {
        ArgumentNullException.ThrowIfNull(b);
        ArgumentNullException.ThrowIfNull(footprint);
        ArgumentNullException.ThrowIfNull(style);
        var line = footprint.Line;
        float x = CanopyX(footprint);
        // The width is capped at the platform's width plus 0.5 m; Abs allows for platforms left of
        // the line, where offsets are negative. For a 6 m platform from 2 to 8 and an 8 m style,
        // half is 3.25, so the canopy spans 2.05 to 8.55: the overhang falls at the back and the
        // track side stays within the platform edge.
        float half = Math.Min(style.CanopyWidth, MathF.Abs(footprint.PlatformOuter - footprint.PlatformInner) + 0.5f) / 2f;
        double c0 = footprint.Middle - style.CanopyLength / 2, c1 = footprint.Middle + style.CanopyLength / 2;
        float under = platformTop + CanopyHeight;
        LinePlacer.AlongLine(b, line, c0, c1, 10, x - half, x + half, under, under + 0.25f, style.Roof, style.Roof);
        if (style.CanopyValance)
        {
            // Each valance is a strip 6 cm thick just inside the canopy's edge, hanging 0.45 m
            // below its underside.
            foreach (float edge in (ReadOnlySpan<float>)[-1f, 1f])
                LinePlacer.AlongLine(b, line, c0, c1, 10, x + edge * half - edge * 0.06f, x + edge * half, under - 0.45f, under, style.Trim, style.Trim);
        }
        // The extra centimetre keeps the last post when rounding puts s slightly past c1. A 60 m
        // canopy gets seven posts, at 0, 10 and so on to 60; a 64 m one gets the same seven.
        for (double s = c0; s <= c1 + 0.01; s += PostSpacing)
        {
            // The frame is popped at the end of each pass, so the posts' transforms don't pile up.
            using var placed = b.PushTransform(LinePlacer.LevelFrame(line, s));
            b.AddBox(new Vector3(x, platformTop + CanopyHeight / 2f, 0f), new Vector3(0.18f, CanopyHeight, 0.18f), Steel);
            // The crossbeam stops 0.1 m short of the canopy's edge on either side.
            b.AddBox(new Vector3(x, under - 0.1f, 0f), new Vector3(2f * half - 0.2f, 0.16f, 0.14f), Steel);
        }
    }

    /// <summary>Benches under the canopy facing the track (both tracks on an island), a kiosk and a hanging clock when the style has them.</summary>
    public static void AddFurniture(MeshBuilder b, StationFootprint footprint, StationStyle style, float platformTop)
    {
        ArgumentNullException.ThrowIfNull(b);
        ArgumentNullException.ThrowIfNull(footprint);
        ArgumentNullException.ThrowIfNull(style);
        var line = footprint.Line;
        float x = CanopyX(footprint), side = footprint.Side;
        double c0 = footprint.Middle - style.CanopyLength / 2;
        // Benches stand between the posts, evenly over the canopy's length.
        double spacing = Math.Max(PostSpacing, Math.Floor(style.CanopyLength / Math.Max(1, style.BenchesPerSide) / PostSpacing) * PostSpacing);
        // The spacing is a whole number of post bays, so a start half a bay in keeps each bench
        // midway between posts. With 60 m and three benches it is 20, giving 5, 25 and 45 m; with
        // four, 15 rounds down to 10. The lower bound of one bay stops a crowded style from
        // rounding to zero and stacking its benches on one spot.
        for (int k = 0; k < style.BenchesPerSide; k++)
        {
            double s = c0 + PostSpacing / 2 + k * spacing;
            using var placed = b.PushTransform(LinePlacer.LevelFrame(line, s));
            AddBench(b, new Vector3(x - side * 1.1f, platformTop, 0f), facing: -side);
            if (footprint.Island)
                AddBench(b, new Vector3(x + side * 1.1f, platformTop, 0f), facing: side);
        }
        if (style.Kiosk)
        {
            using var placed = b.PushTransform(LinePlacer.LevelFrame(line, c0 + style.CanopyLength - 6));
            b.AddBox(new Vector3(x + side * 0.2f, platformTop + 1.3f, 0f), new Vector3(1.6f, 2.6f, 2.4f), style.Wall, style.Roof);
            // The kiosk's front wall lies at x - side * 0.6, so this 2 cm pane starts on the wall
            // and stands out from it.
            b.AddBox(new Vector3(x - side * 0.61f, platformTop + 1.5f, 0f), new Vector3(0.02f, 0.9f, 1.6f), Window);
            b.AddBox(new Vector3(x + side * 0.2f, platformTop + 2.7f, 0f), new Vector3(1.9f, 0.12f, 2.7f), style.Trim);
        }
        if (style.Clock)
        {
            // Half a bay past the middle: under a 60 m canopy a post stands at the middle itself,
            // so the clock hangs between two posts.
            using var placed = b.PushTransform(LinePlacer.LevelFrame(line, footprint.Middle + PostSpacing / 2));
            float y = platformTop + CanopyHeight - 0.75f;
            // The hanger runs from y + 0.25, inside the clock's 0.38 m radius, up to y + 0.75, the
            // canopy's underside.
            b.AddBox(new Vector3(x, y + 0.5f, 0f), new Vector3(0.05f, 0.5f, 0.05f), Steel);
            b.AddCylinder(new Vector3(x, y, 0f), Vector3.UnitZ, 0.38f, 0.14f, 16, Steel, ClockFace);
            // The case is 0.14 m thick along the line, so its faces lie at 0.07 either way and the
            // hands rest on them.
            foreach (float face in (ReadOnlySpan<float>)[-0.08f, 0.08f])
            {
                b.AddBox(new Vector3(x, y + 0.12f, face), new Vector3(0.04f, 0.26f, 0.02f), Hands);
                b.AddBox(new Vector3(x + 0.09f, y, face), new Vector3(0.2f, 0.04f, 0.02f), Hands);
            }
        }
    }

    /// <summary>The station building behind the platform at <paramref name="at"/> metres across, in the style's form, with its ground shadow.</summary>
    public static void AddBuilding(MeshBuilder b, GroundShadowBuilder shadows, StationFootprint footprint, StationStyle style, float at, float ground)
    {
        ArgumentNullException.ThrowIfNull(b);
        ArgumentNullException.ThrowIfNull(shadows);
        ArgumentNullException.ThrowIfNull(footprint);
        ArgumentNullException.ThrowIfNull(style);
        var frame = LinePlacer.LevelFrame(footprint.Line, footprint.Middle);
        float side = footprint.Side;
        var plan = StationFootprint.BuildingSize;
        // The wall stands plan.X / 2 - 0.5 from the middle, so this plane lies 2 cm outside it.
        // The trim reaches 6 cm out and the windows 13 cm, which keeps the panes in front where
        // the two overlap.
        float front = at - side * (plan.X / 2f - 0.48f); // the wall facing the track
        // Height handed to the shadow, in metres. The default form keeps 8.7, the top of its
        // middle block (7.2 + 1.5); the pitched roof sets 8.3, its ridge (5.7 + 2.6).
        float height = 8.7f;
        using (b.PushTransform(frame))
        {
            switch (style.Building)
            {
                case StationBuildingForm.TwoStorey:
                    b.AddBox(new Vector3(at, ground + 3.8f, 0f), new Vector3(plan.X - 1f, 9.4f, plan.Y - 4f), style.Wall, style.Roof);
                    b.AddBox(new Vector3(at, ground + 8.6f, 0f), new Vector3(plan.X - 0.6f, 0.5f, plan.Y - 3.6f), style.Trim);
                    AddWindows(b, front - side * 0.05f, ground + 2.2f, plan.Y - 8f, 4f);
                    AddWindows(b, front - side * 0.05f, ground + 5.8f, plan.Y - 8f, 4f);
                    height = 9.4f;
                    break;
                case StationBuildingForm.PitchedRoof:
                    b.AddBox(new Vector3(at, ground + 2.4f, 0f), new Vector3(plan.X - 1f, 6.6f, plan.Y - 2f), style.Wall, style.Roof);
                    AddPitchedRoof(b, at, ground + 5.7f, plan.X / 2f, 2.6f, plan.Y / 2f, style.Roof, style.Wall);
                    AddWindows(b, front - side * 0.05f, ground + 2.2f, plan.Y - 8f, 5f);
                    height = 8.3f;
                    break;
                // Long, ClockTower and Domed share this body; the tower and domes are added after
                // the switch.
                default:
                    b.AddBox(new Vector3(at, ground + 2.4f, 0f), new Vector3(plan.X - 1f, 6.6f, plan.Y - 2f), style.Wall, style.Roof);
                    b.AddBox(new Vector3(at, ground + 5.85f, 0f), new Vector3(plan.X, 0.4f, plan.Y), style.Roof);
                    b.AddBox(new Vector3(at, ground + 7.2f, 0f), new Vector3(4f, 3f, 8f), style.Wall, style.Roof);
                    AddWindows(b, front - side * 0.05f, ground + 2.2f, plan.Y - 8f, 4.5f);
                    break;
            }
            b.AddBox(new Vector3(front, ground + 1.4f, 0f), new Vector3(0.08f, 2.6f, 30f), style.Trim);
            if (style.Building == StationBuildingForm.ClockTower)
                AddClockTower(b, at, ground, plan.Y / 2f - 4f, side, style);
            if (style.Building == StationBuildingForm.Domed)
            {
                foreach (float z in (ReadOnlySpan<float>)[-plan.Y / 2f + 4f, plan.Y / 2f - 4f])
                    AddDome(b, new Vector3(at, ground + 6.05f, z), style);
            }
        }
        // The translation comes first in the product, so the offset is applied within the
        // building's frame before that frame places it on the line.
        shadows.AddRectangle(Matrix4x4.CreateTranslation(at, ground, 0f) * frame, plan, height);
    }

    /// <summary>
    /// The sign of facing is the way a sitter looks across the line; the backrest goes on the
    /// opposite side.
    /// </summary>
    private static void AddBench(MeshBuilder b, Vector3 foot, float facing)
    {
        b.AddBox(foot + new Vector3(0f, 0.45f, 0f), new Vector3(0.45f, 0.06f, 1.8f), Seat);
        b.AddBox(foot + new Vector3(-facing * 0.21f, 0.75f, 0f), new Vector3(0.05f, 0.4f, 1.8f), Seat);
        foreach (float z in (ReadOnlySpan<float>)[-0.75f, 0.75f])
            b.AddBox(foot + new Vector3(0f, 0.22f, z), new Vector3(0.4f, 0.44f, 0.06f), Steel);
    }

    // A row of dark windows along the wall at x, centred at height y, over length metres along the line.
    private static void AddWindows(MeshBuilder b, float x, float y, float length, float pitch)
    {
        // Pitch sets only the count, and the windows then spread evenly: 30 m at pitch 4 gives
        // seven, about 4.29 m apart. A wall shorter than one pitch still gets one.
        int count = Math.Max(1, (int)(length / pitch));
        for (int i = 0; i < count; i++)
        {
            float z = -length / 2f + (i + 0.5f) * length / count;
            b.AddBox(new Vector3(x, y, z), new Vector3(0.12f, 1.6f, 1.4f), Window);
        }
    }

    // A ridge along the line from eaves at height y, half-width half across, rising rise metres; gables at both ends.
    private static void AddPitchedRoof(MeshBuilder b, float x, float y, float half, float rise, float halfLength, Color roof, Color gable)
    {
        Vector3 l0 = new(x - half, y, -halfLength), l1 = new(x - half, y, halfLength);
        Vector3 r0 = new(x + half, y, -halfLength), r1 = new(x + half, y, halfLength);
        Vector3 t0 = new(x, y + rise, -halfLength), t1 = new(x, y + rise, halfLength);
        AddTwoSided(b, l0, l1, t1, t0, roof);
        AddTwoSided(b, r0, t0, t1, r1, roof);
        // Each gable is added in both windings, so it shows from either side.
        b.AddTriangle(l0, t0, r0, gable);
        b.AddTriangle(r0, t0, l0, gable);
        b.AddTriangle(l1, t1, r1, gable);
        b.AddTriangle(r1, t1, l1, gable);
    }

    private static void AddTwoSided(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color)
    {
        b.AddQuad(p0, p1, p2, p3, color);
        b.AddQuad(p3, p2, p1, p0, color);
    }

    private static void AddClockTower(MeshBuilder b, float x, float ground, float z, float side, StationStyle style)
    {
        const float Width = 4.4f, Top = 15f;
        b.AddBox(new Vector3(x, ground + Top / 2f, z), new Vector3(Width, Top, Width), style.Wall, style.Roof);
        b.AddBox(new Vector3(x, ground + Top + 0.2f, z), new Vector3(Width + 0.6f, 0.4f, Width + 0.6f), style.Trim);
        var apex = new Vector3(x, ground + Top + 3.4f, z);
        // Half the cornice's width and the height of its top, so the roof's base meets the cornice
        // edges.
        float h = Width / 2f + 0.3f, y = ground + Top + 0.4f;
        Vector3 a = new(x - h, y, z - h), c = new(x + h, y, z - h), d = new(x + h, y, z + h), e = new(x - h, y, z + h);
        foreach (var (p, q) in new[] { (a, c), (c, d), (d, e), (e, a) })
        {
            b.AddTriangle(p, apex, q, style.Roof);
            b.AddTriangle(q, apex, p, style.Roof);
        }
        // A clock on the face toward the track.
        float faceX = x - side * (Width / 2f + 0.03f);
        b.AddCylinder(new Vector3(faceX, ground + Top - 2.2f, z), Vector3.UnitX, 1.1f, 0.08f, 20, style.Trim, ClockFace);
        b.AddBox(new Vector3(faceX - side * 0.06f, ground + Top - 1.85f, z), new Vector3(0.04f, 0.8f, 0.1f), Hands);
        b.AddBox(new Vector3(faceX - side * 0.06f, ground + Top - 2.2f, z + 0.3f), new Vector3(0.04f, 0.1f, 0.65f), Hands);
    }

    private static void AddDome(MeshBuilder b, Vector3 foot, StationStyle style)
    {
        b.AddCylinder(foot + new Vector3(0f, 1f, 0f), Vector3.UnitY, 1.6f, 2f, 12, style.Wall, style.Roof);
        float y = 2f;
        foreach (var (radius, tier) in new[] { (1.7f, 0.5f), (1.45f, 0.5f), (1.05f, 0.45f), (0.55f, 0.4f) })
        {
            // Each tier stands on the one below, and their shrinking radii round off the dome; y
            // ends at 3.85, where the finial starts.
            b.AddCylinder(foot + new Vector3(0f, y + tier / 2f, 0f), Vector3.UnitY, radius, tier, 12, style.Roof, style.Roof);
            y += tier;
        }
        b.AddBox(foot + new Vector3(0f, y + 0.4f, 0f), new Vector3(0.08f, 0.8f, 0.08f), style.Trim);
    }
}
