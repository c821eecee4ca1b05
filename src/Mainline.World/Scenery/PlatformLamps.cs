using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.World.Geometry;
using Mainline.World.Routes;

namespace Mainline.World.Scenery;

/// <summary>
/// Lamp posts along every platform. The posts share the landscape's material; the lamp heads share one
/// material of their own, whose glow the lighting switches on for the night.
/// </summary>
public static class PlatformLamps
{
    private const double Spacing = 20; // metres between posts
    private const float PlatformTop = 0.76f, PostHeight = 4.2f; // metres
    private const float BackFromEdge = 1.4f; // metres from the platform's back edge, clear of the canopy posts

    private static readonly Color Post = new(0.3f, 0.31f, 0.34f);
    private static readonly Color Head = new(1f, 0.95f, 0.8f);

    /// <summary>Warm light of a lit lamp head.</summary>
    public static readonly Color Glow = new(1f, 0.82f, 0.5f);

    /// <summary>Builds the posts and heads of every station; returns the heads' material (unlit until switched on).</summary>
    public static Material Build(Runtime runtime, RouteGeometry route, Material postMaterial)
    {
        ArgumentNullException.ThrowIfNull(route);
        var heads = new Material("platform lamps") { EmissionColor = Glow };
        var root = new SceneObject(runtime, "Platform Lamps");
        foreach (var station in route.Stations)
        {
            var footprint = StationFootprint.Of(route, station);
            float x = footprint.PlatformOuter - footprint.Side * BackFromEdge;
            if (footprint.Island)
                x = (footprint.PlatformInner + footprint.PlatformOuter) / 2f;
            var posts = new MeshBuilder();
            var lamps = new MeshBuilder();
            for (double s = station.PlatformFrom + Spacing / 2; s < station.PlatformTo; s += Spacing)
            {
                var frame = LinePlacer.LevelFrame(footprint.Line, s);
                using (posts.PushTransform(frame))
                    posts.AddBox(new Vector3(x, PlatformTop + PostHeight / 2f, 0f), new Vector3(0.12f, PostHeight, 0.12f), Post);
                using (lamps.PushTransform(frame))
                    lamps.AddBox(new Vector3(x, PlatformTop + PostHeight + 0.15f, 0f), new Vector3(0.5f, 0.3f, 0.5f), Head);
            }
            Add(root, $"Lamp Posts {station.Id}", posts, postMaterial);
            Add(root, $"Lamp Heads {station.Id}", lamps, heads);
        }
        return heads;
    }

    private static void Add(SceneObject root, string name, MeshBuilder b, Material material)
    {
        if (b.VertexCount == 0)
            return;
        var renderer = new SceneObject(root.Runtime, name, root).AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh(name);
        renderer.Material = material;
    }
}
