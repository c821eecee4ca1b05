using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.Cameras;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Stock;

namespace Mainline.World.Tests.Stock;

/// <summary>
/// What the driver sees from the cab camera's eye point in each built-in locomotive, ray by ray against
/// the locomotive's own meshes as the renderer draws them: faces turned away from the eye are not drawn.
/// </summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class CarMeshBuilderCabTests
{
    private const float ClearDistance = 60f; // metres the line ahead must be free of the locomotive itself

    public static TheoryData<int> Numbers() => [1, 2, 3, 4, 5, 6];

    // (yaw right, pitch down) in degrees, as the cab camera turns: ahead and a little to either side, from
    // the horizon down to the track some thirty metres ahead.
    private static readonly (float Yaw, float Pitch)[] Ahead =
        [.. from yaw in new[] { -12f, -6f, 0f, 6f, 12f } from pitch in new[] { 0f, 3f, 6f } select (yaw, pitch)];

    // Out of the side windows and the door beside the driver.
    private static readonly (float Yaw, float Pitch)[] Sideways = [(-80f, 0f), (-70f, 0f), (-70f, 5f), (70f, 0f), (70f, 5f), (80f, 0f)];

    // Near the bottom and the top edge of the picture.
    private static readonly (float Yaw, float Pitch)[] BottomEdge = [(-20f, 28f), (0f, 28f), (20f, 28f)];
    private static readonly (float Yaw, float Pitch)[] TopEdge = [(-15f, -28f), (0f, -28f), (15f, -28f)];

    [Theory]
    [MemberData(nameof(Numbers))]
    public void The_driver_sees_the_line_ahead_through_glass_over_the_desk_and_under_the_roof(int number)
    {
        using var host = new HeadlessHost();
        var loco = host.Runtime.Instantiate(BuiltInStockTemplates.Locomotives[number - 1], new Vector3(40f, 5f, -30f), MathUtil.FromEuler(0f, 35f, 0f));
        foreach (var body in loco.GetComponentsInChildren<RigidBody>())
            body.IsKinematic = true;
        var driver = new SceneObject(host.Runtime, "cab camera").AddComponent<DriverCameraController>();
        var windows = Color.FromHex(BuiltInStock.Locomotive(number).Cars[0].Car!.Livery!.Windows);
        var triangles = Triangles(loco, windows);

        foreach (var look in Ahead)
        {
            var hits = Cast(host, driver, triangles, look);
            Assert.True(FirstSeen(hits) is null or { Distance: > ClearDistance }, $"engine{number} looking {look}: {Describe(FirstSeen(hits))} hides the line ahead");
            AssertLeavesThroughGlass(hits, $"engine{number} looking {look}");
        }
        foreach (var look in Sideways)
        {
            var hits = Cast(host, driver, triangles, look);
            Assert.True(FirstSeen(hits) is null or { Distance: > 5f }, $"engine{number} looking {look}: {Describe(FirstSeen(hits))} fills the side window");
            AssertLeavesThroughGlass(hits, $"engine{number} looking {look}");
        }
        foreach (var look in BottomEdge)
        {
            var seen = FirstSeen(Cast(host, driver, triangles, look));
            Assert.True(seen is { Part: "cab", Distance: < 2f }, $"engine{number} looking {look}: expected the desk, saw {Describe(seen)}");
        }
        foreach (var look in TopEdge)
        {
            var seen = FirstSeen(Cast(host, driver, triangles, look));
            Assert.True(seen is { Part: "cab", Distance: < 2.5f }, $"engine{number} looking {look}: expected the cab roof, saw {Describe(seen)}");
        }
    }

    private sealed record Triangle(Vector3 A, Vector3 B, Vector3 C, string Part, bool Glass);

    private sealed record Hit(float Distance, string Part, bool Glass, bool FacesEye);

    /// <summary>Every triangle of the locomotive in world space; glass is the cab panes and the body's faces in the window colour.</summary>
    private static List<Triangle> Triangles(SceneObject loco, Color windows)
    {
        var list = new List<Triangle>();
        foreach (var renderer in loco.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = renderer.Mesh!;
            var t = mesh.Triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                bool glass = renderer.Name == "cab glass"
                    || (renderer.Name == "body" && new[] { t[i], t[i + 1], t[i + 2] }.All(k => Same(mesh.Colors[k], windows)));
                list.Add(new Triangle(renderer.Transform.TransformPoint(mesh.Vertices[t[i]]), renderer.Transform.TransformPoint(mesh.Vertices[t[i + 1]]),
                    renderer.Transform.TransformPoint(mesh.Vertices[t[i + 2]]), renderer.Name, glass));
            }
        }
        return list;
    }

    private static bool Same(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 1e-3f;

    /// <summary>Turns the cab camera by its own controls and casts a ray along its view, nearest hit first.</summary>
    private static List<Hit> Cast(HeadlessHost host, DriverCameraController driver, List<Triangle> triangles, (float Yaw, float Pitch) look)
    {
        (driver._yaw, driver._pitch) = look;
        host.Step();
        var eye = driver.Transform.Position;
        var direction = driver.Transform.Forward;
        var hits = new List<Hit>();
        foreach (var tri in triangles)
        {
            if (Intersect(eye, direction, tri) is float distance && distance < ClearDistance * 2f)
                hits.Add(new Hit(distance, tri.Part, tri.Glass, Vector3.Dot(Vector3.Cross(tri.B - tri.A, tri.C - tri.A), direction) < 0f));
        }
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>The nearest drawn face that is not glass.</summary>
    private static Hit? FirstSeen(List<Hit> hits) => hits.FirstOrDefault(h => h.FacesEye && !h.Glass);

    /// <summary>Wherever the ray passes out through the body or the roof, it passes through glass there too.</summary>
    private static void AssertLeavesThroughGlass(List<Hit> hits, string what)
    {
        foreach (var exit in hits.Where(h => !h.FacesEye && !h.Glass && h.Part is "body" or "roof" && h.Distance < ClearDistance))
            Assert.True(hits.Any(h => h.Glass && MathF.Abs(h.Distance - exit.Distance) < 0.05f), $"{what}: the view runs out through the {exit.Part} {exit.Distance:0.00} m away, not through glass");
    }

    private static string Describe(Hit? hit) => hit is null ? "nothing" : $"the {hit.Part} {hit.Distance:0.00} m away";

    private static float? Intersect(Vector3 origin, Vector3 direction, Triangle tri)
    {
        var e1 = tri.B - tri.A;
        var e2 = tri.C - tri.A;
        var p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f)
            return null;
        var s = origin - tri.A;
        float u = Vector3.Dot(s, p) / det;
        if (u is < 0f or > 1f)
            return null;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) / det;
        if (v < 0f || u + v > 1f)
            return null;
        float t = Vector3.Dot(e2, q) / det;
        return t > 1e-4f ? t : null;
    }
}
