using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.World.Geometry;
using Mainline.World.Routes;
using Mainline.World.Scenes;

namespace Mainline.DevTools.Scenes;

/// <summary>
/// The built-in route's rails, many kilometres of them, with a post every 50 m beside line A and a
/// camera flying along line A: a scene for seeing that a long line costs only what is in view.
/// </summary>
public static class RouteTestScene
{
    public const string Name = "route-test";
    public const int BuildIndex = 52;

    private const float PostSpacing = 50f;

    public static SceneDefinition Definition { get; } = new(Name, BuildIndex, Build);

    private static void Build(Runtime runtime)
    {
        var route = RouteGeometry.Build(RouteDesignReader.BuiltIn("line_a.route.json"));
        Daylight.Apply(runtime, fogDensity: 0.0012f);

        // Nothing rides the rails here, and the pieces' mesh colliders cost far more physics time than
        // the drawing this scene is for, so each piece gets a switched-off collider instead.
        foreach (var line in RouteBuilder.Build(runtime, route, new RailLook()).Values)
        {
            foreach (var piece in line.Pieces)
                piece.Object.AddComponent<MeshCollider>().Enabled = false;
        }
        var lineA = route.Line("A").Centerline;
        AddPosts(runtime, lineA);

        var camera = new SceneObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        var c = camera.AddComponent<Camera>();
        c.FarClipPlane = 1500f;
        camera.AddComponent<LineFlyer>().Line = lineA;
    }

    /// <summary>One static post every 50 m on the right of the line, each its own renderer.</summary>
    private static void AddPosts(Runtime runtime, ICenterline line)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 2.5f, 0f), new Vector3(0.3f, 5f, 0.3f), new Color(0.7f, 0.7f, 0.72f));
        b.AddBox(new Vector3(0f, 5.2f, 0f), new Vector3(1.2f, 0.5f, 0.1f), new Color(0.9f, 0.8f, 0.1f));
        var mesh = b.ToMesh("post");
        var material = new Material("post");
        for (double s = 0; s < line.Length; s += PostSpacing)
        {
            var pose = line.PoseAt(s);
            var o = new SceneObject(runtime, $"Post {(int)s}");
            o.Transform.SetPositionAndRotation(pose.Position + pose.Rotation.Rotate(new Vector3(3.5f, -0.8f, 0f)), pose.Rotation);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            r.IsStatic = true;
        }
    }
}
