using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.Menus;
using Mainline.World.Geometry;
using Mainline.World.Stock;

namespace Mainline.World.Scenes.Menu;

/// <summary>
/// The menu's two 3D backdrops, each built where its camera pose looks: a station platform with a
/// train standing at it behind the main menu, and the garage's turntable in a shed.
/// </summary>
public static class MenuBackdrops
{
    /// <summary>Metres from the main-menu camera to the standing train.</summary>
    public const float PlatformDistance = 34f;

    /// <summary>Metres from the garage camera to the turntable's centre.</summary>
    public const float TurntableDistance = 25f;

    /// <summary>The station backdrop: platform, canopy, two tracks and a train of locomotive 2 and its coaches.</summary>
    public static SceneObject BuildStation(Runtime runtime)
    {
        var pose = MenuCameraPose.MainMenu;
        var root = new SceneObject(runtime, "Menu Backdrop");
        var at = pose.Ahead(PlatformDistance);
        root.Transform.Position = new Vector3(at.X, pose.Position.Y - 3.6f, at.Z);
        // Track along the camera's right: local +x faces the camera, the platform is on the far side.
        root.Transform.Rotation = MathUtil.FromEuler(0f, pose.Euler.Y + 90f, 0f);

        var b = new MeshBuilder();
        var ground = new Color(0.36f, 0.4f, 0.3f);
        var ballast = new Color(0.42f, 0.4f, 0.38f);
        var rail = new Color(0.55f, 0.55f, 0.58f);
        var slab = new Color(0.7f, 0.68f, 0.62f);
        b.AddBox(new Vector3(0f, -0.35f, 0f), new Vector3(400f, 0.3f, 400f), ground);
        foreach (float x in new[] { 0f, 5f })
        {
            b.AddBox(new Vector3(x, -0.15f, 0f), new Vector3(3.4f, 0.3f, 300f), ballast);
            b.AddBox(new Vector3(x - 0.75f, 0.08f, 0f), new Vector3(0.08f, 0.16f, 300f), rail);
            b.AddBox(new Vector3(x + 0.75f, 0.08f, 0f), new Vector3(0.08f, 0.16f, 300f), rail);
        }
        // Platform with its yellow edge line, canopy pillars and roof.
        b.AddBox(new Vector3(-6.2f, 0.5f, 0f), new Vector3(6.4f, 1f, 120f), slab);
        b.AddBox(new Vector3(-3.2f, 1.01f, 0f), new Vector3(0.3f, 0.02f, 120f), new Color(0.95f, 0.8f, 0.15f));
        for (float z = -54f; z <= 54f; z += 12f)
            b.AddBox(new Vector3(-7.5f, 3.2f, z), new Vector3(0.35f, 4.4f, 0.35f), new Color(0.25f, 0.3f, 0.4f));
        b.AddBox(new Vector3(-6.4f, 5.5f, 0f), new Vector3(6.8f, 0.25f, 118f), new Color(0.55f, 0.2f, 0.15f), new Color(0.6f, 0.6f, 0.62f));
        // Station building behind the platform, and hills on the horizon.
        b.AddBox(new Vector3(-16f, 4f, 6f), new Vector3(10f, 8f, 40f), new Color(0.78f, 0.62f, 0.45f), new Color(0.45f, 0.25f, 0.2f));
        for (int i = 0; i < 7; i++)
            b.AddBox(new Vector3(-140f - i % 3 * 20f, 6f + i % 2 * 5f, -150f + i * 50f), new Vector3(40f, 14f + i % 3 * 8f, 60f), new Color(0.3f, 0.42f, 0.3f));
        Add(root, "Station", b);

        var train = new SceneObject(runtime, "Standing Train", root);
        runtime.Instantiate(StockShowModels.Locomotives[1], Vector3.Zero, Quaternion.Identity, train).Transform.LocalPosition = new Vector3(0f, 0f, -6f);
        runtime.Instantiate(StockShowModels.CoachSets[1], Vector3.Zero, Quaternion.Identity, train).Transform.LocalPosition = new Vector3(0f, 0f, 34.4f);
        return root;
    }

    /// <summary>The garage backdrop: a shed floor and walls round a turntable; returns the root and the turntable.</summary>
    public static (SceneObject Root, SceneObject Turntable) BuildGarage(Runtime runtime)
    {
        var pose = MenuCameraPose.Garage;
        var root = new SceneObject(runtime, "Garage Backdrop");
        var at = pose.Ahead(TurntableDistance);
        // A little left of the view's centre and below it, clear of the details on the right.
        root.Transform.Position = new Vector3(at.X - 5f, at.Y - 2.2f, at.Z);

        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, -0.3f, 0f), new Vector3(120f, 0.6f, 120f), new Color(0.3f, 0.3f, 0.32f));
        b.AddBox(new Vector3(0f, 15f, 30f), new Vector3(120f, 30f, 1f), new Color(0.42f, 0.3f, 0.24f));
        b.AddBox(new Vector3(-40f, 15f, 0f), new Vector3(1f, 30f, 120f), new Color(0.38f, 0.28f, 0.22f));
        b.AddBox(new Vector3(40f, 15f, 0f), new Vector3(1f, 30f, 120f), new Color(0.38f, 0.28f, 0.22f));
        for (float x = -30f; x <= 30f; x += 15f)
            b.AddBox(new Vector3(x, 22f, 29f), new Vector3(8f, 5f, 0.3f), new Color(0.75f, 0.85f, 0.95f));
        Add(root, "Shed", b);

        var turntable = new SceneObject(runtime, "Turntable", root);
        var deck = new MeshBuilder();
        deck.AddCylinder(new Vector3(0f, 0.1f, 0f), Vector3.UnitY, 16f, 0.4f, 48, new Color(0.2f, 0.2f, 0.22f), new Color(0.35f, 0.33f, 0.3f));
        deck.AddBox(new Vector3(-0.75f, 0.38f, 0f), new Vector3(0.1f, 0.16f, 31f), new Color(0.6f, 0.6f, 0.62f));
        deck.AddBox(new Vector3(0.75f, 0.38f, 0f), new Vector3(0.1f, 0.16f, 31f), new Color(0.6f, 0.6f, 0.62f));
        Add(turntable, "Deck", deck, isStatic: false);
        turntable.AddComponent<TurntableSpin>();
        return (root, turntable);
    }

    private static void Add(SceneObject parent, string name, MeshBuilder b, bool isStatic = true)
    {
        var o = new SceneObject(parent.Runtime, name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh(name);
        r.Material = new Material(name);
        r.IsStatic = isStatic;
    }
}
