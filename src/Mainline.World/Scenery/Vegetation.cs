using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.World.Geometry;
using Mainline.World.Routes;
using Mainline.World.Shadows;

namespace Mainline.World.Scenery;

/// <summary>
/// Trees in groves and villages of small houses along the route, scattered deterministically on the
/// land (never on the formation beside the rails, nor in any <see cref="KeepOutAreas"/>), merged into
/// one mesh per stretch of line, and the <see cref="CropFields"/> in the land left clear.
/// </summary>
public static class Vegetation
{
    public const string RootName = "Vegetation";

    private const double StretchLength = 400;
    private const float Cell = 38f;

    /// <summary>How far from line A trees and houses stand; beyond it the fog hides them anyway.</summary>
    private const float Reach = 420f;

    /// <summary>The share of trees that grow tall and narrow rather than round.</summary>
    private const float NarrowShare = 0.25f;

    private const float TrunkRadius = 0.3f;

    /// <summary>Crown outlines as (share of the crown radius, share of the crown height), bottom to top.</summary>
    private static readonly Vector2[] RoundCrown = [new(0f, 0f), new(0.62f, 0.08f), new(0.96f, 0.3f), new(1f, 0.56f), new(0.7f, 0.86f), new(0f, 1f)];

    private static readonly Vector2[] NarrowCrown = [new(0f, 0f), new(0.8f, 0.1f), new(1f, 0.34f), new(0.62f, 0.74f), new(0f, 1f)];

    internal static readonly Color Bark = new(0.36f, 0.25f, 0.16f);
    private static readonly Color[] Leaves = [new(0.2f, 0.38f, 0.14f), new(0.26f, 0.44f, 0.16f), new(0.17f, 0.32f, 0.15f)];
    private static readonly Color[] Walls = [new(0.88f, 0.82f, 0.7f), new(0.8f, 0.6f, 0.45f), new(0.75f, 0.78f, 0.8f)];
    private static readonly Color Tiles = new(0.55f, 0.25f, 0.18f);

    /// <summary>Builds the trees and houses of <see cref="Plan"/>, one mesh per stretch of line.</summary>
    public static SceneObject Build(Runtime runtime, RouteGeometry route, CorridorTerrain terrain, KeepOutAreas keepOut, Material material)
    {
        var root = new SceneObject(runtime, RootName);
        var light = GroundShadow.LightDirection(runtime);
        foreach (var stretch in Plan(route, terrain, keepOut).GroupBy(p => p.Stretch))
        {
            var b = new MeshBuilder();
            var shadows = new GroundShadowBuilder(light, GroundShadow.LandLift);
            foreach (var planting in stretch)
            {
                if (planting.Kind == PlantingKind.House)
                    AddHouse(b, shadows, planting);
                else
                    AddTree(b, shadows, planting);
            }
            var o = new SceneObject(runtime, $"Vegetation {stretch.Key:00}", root);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = b.ToMesh($"vegetation {stretch.Key}");
            r.Material = material;
            shadows.Attach(o, "Ground Shadows");
        }
        CropFields.Build(runtime, terrain, keepOut, material);
        return root;
    }

    /// <summary>
    /// Where the trees and houses stand, stretch by stretch: one candidate per cell of a grid along
    /// line A, jittered, dropped on the formation and wherever its footprint would touch a keep-out area,
    /// which each placed thing then joins so that none stands in another.
    /// </summary>
    public static List<Planting> Plan(RouteGeometry route, CorridorTerrain terrain, KeepOutAreas keepOut)
    {
        ArgumentNullException.ThrowIfNull(route);
        ArgumentNullException.ThrowIfNull(terrain);
        ArgumentNullException.ThrowIfNull(keepOut);
        var plan = new List<Planting>();
        var noise = new ValueNoise(4242);
        var stations = route.Stations.Where(s => s.Line == "A").ToList();
        for (int k = 0; k * StretchLength < terrain.Length; k++)
        {
            double from = k * StretchLength, to = Math.Min(terrain.Length, from + StretchLength);
            for (double s = from + Cell / 2; s < to; s += Cell)
            {
                for (float lateral = -Reach; lateral <= Reach; lateral += Cell)
                {
                    float jitterS = noise.At((float)s * 3.1f, lateral * 2.7f, 7f, 1) * Cell * 0.45f;
                    float jitterL = noise.At(lateral * 3.3f, (float)s * 1.9f, 7f, 1) * Cell * 0.45f;
                    double cs = Math.Clamp(s + jitterS, 0, terrain.Length);
                    float cl = lateral + jitterL;
                    if (terrain.OnFormation(cs, cl, 14f))
                        continue;
                    var p = terrain.PointAt(cs, cl);
                    bool village = stations.Any(st => cs > st.PlatformFrom - 150 && cs < st.PlatformTo + 150 && MathF.Abs(cl) is > 40f and < 200f);
                    float chance = noise.At(p.X, p.Z, 220f, 2);
                    float pick = noise.At(p.X * 7.7f, p.Z * 5.3f, 3f, 1);
                    Planting planting;
                    if (village && pick > -0.3f)
                        planting = new Planting(PlantingKind.House, k, p, pick, noise.At(p.X, p.Z, 11f, 1));
                    else if (chance > 0.05f && pick > 0.1f)
                        planting = new Planting(PlantingKind.Tree, k, p, pick, 0f);
                    else
                        continue;
                    var centre = new Vector2(p.X, p.Z);
                    if (!keepOut.IsClear(centre, planting.FootprintRadius))
                        continue;
                    keepOut.Occupy(centre, planting.FootprintRadius);
                    plan.Add(planting);
                }
            }
        }
        return plan;
    }

    /// <summary>
    /// A tree: a tapered trunk whose point hides in the crown, and a faceted crown, mostly a round
    /// broadleaf lump, sometimes a tall narrow one, shading from dark underneath to sunlit on top. Its
    /// shape, turn and proportions come from further digits of the planting's pick; the crown never
    /// reaches past <see cref="Planting.CrownRadius"/>, the radius the placement keeps clear.
    /// </summary>
    internal static void AddTree(MeshBuilder b, GroundShadowBuilder shadows, Planting tree)
    {
        float kind = Fraction(tree.Pick * 37f), squash = Fraction(tree.Pick * 91f), turn = Fraction(tree.Pick * 53f);
        bool narrow = kind < NarrowShare;
        float height = tree.TreeHeight * (narrow ? 1.2f : 1f);
        float radius = tree.CrownRadius * (narrow ? 0.55f : 1f - 0.08f * squash);
        float crownBottom = height * (narrow ? 0.18f : 0.34f);
        float crownHeight = height * (narrow ? 0.82f : 0.5f + 0.16f * squash);
        var leaves = Leaves[(int)(MathF.Abs(tree.Pick) * 100f) % Leaves.Length];
        var underside = leaves * new Color(0.6f, 0.62f, 0.64f);
        var sunlit = leaves * new Color(1.5f, 1.45f, 1.15f);

        using var placed = b.PushTransform(Matrix4x4.CreateRotationY(turn * MathF.Tau) * Matrix4x4.CreateTranslation(tree.At));
        // Few triangles, as the land holds thousands of trees: five-sided trunk, five or seven-sided crown.
        b.AddLathe([new(0f, -0.3f), new(TrunkRadius, -0.3f), new(0f, crownBottom + crownHeight * 0.4f)], 5, 0f, null, _ => Bark);
        var shape = narrow ? NarrowCrown : RoundCrown;
        var profile = new Vector2[shape.Length];
        for (int i = 0; i < shape.Length; i++)
            profile[i] = new Vector2(shape[i].X * radius, crownBottom + shape[i].Y * crownHeight);
        b.AddLathe(profile, narrow ? 5 : 7, 0.5f, (ring, corner) => 1f - 0.12f * Scatter(tree.Pick, ring, corner), t => Color.Lerp(underside, sunlit, t));
        shadows.AddDisc(tree.At, radius, height * 0.7f);
    }

    private static float Fraction(float x) => x - MathF.Floor(x);

    /// <summary>A value in [0, 1) that jumps about with each of its inputs, so neighbouring corners and trees differ.</summary>
    private static float Scatter(float pick, int ring, int corner) => Fraction(MathF.Sin(pick * 127.1f + ring * 31.7f + corner * 74.3f) * 4375.85f);

    private static void AddHouse(MeshBuilder b, GroundShadowBuilder shadows, Planting house)
    {
        var wall = Walls[(int)(MathF.Abs(house.Pick) * 100f) % Walls.Length];
        var size = house.HouseSize;
        var frame = Matrix4x4.CreateRotationY(house.HouseYaw) * Matrix4x4.CreateTranslation(house.At);
        using var placed = b.PushTransform(frame);
        var roof = house.RoofSize;
        shadows.AddRectangle(frame, roof, size.Y);
        b.AddBox(new Vector3(0f, size.Y / 2f - 0.3f, 0f), size, wall, Tiles);
        b.AddBox(new Vector3(0f, size.Y - 0.2f, 0f), new Vector3(roof.X, 0.35f, roof.Y), Tiles);
    }
}
