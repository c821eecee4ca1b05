using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.World.Geometry;

namespace Mainline.World.Scenery;

/// <summary>
/// A low-poly person for the platforms: a body (torso and head) with legs hanging from the hips and arms
/// from the shoulders, each its own object so the pose can turn it, an animator with the person's kind,
/// and the pose player. Meshes are shared per colour.
/// </summary>
internal static class FigureModel
{
    public const string BodyName = "Body", LeftLegName = "Left Leg", RightLegName = "Right Leg", LeftArmName = "Left Arm", RightArmName = "Right Arm";

    public const float LegLength = 0.85f, ArmLength = 0.65f, HipHeight = 0.85f, ShoulderHeight = 1.45f;

    /// <summary>
    /// A person is drawn while at least this many pixels tall, all parts together; smaller (about 150 m off
    /// at 720 rows) its six parts would cost six draws for a speck.
    /// </summary>
    public const float DetailPixels = 8f, Height = 1.8f;

    private static readonly Color Skin = new(0.55f, 0.38f, 0.26f);
    private static readonly Color Hair = new(0.08f, 0.06f, 0.05f);
    private static readonly Color Trousers = new(0.2f, 0.22f, 0.3f);

    private static readonly Dictionary<Color, Mesh> Torsos = [];
    private static readonly Lazy<Mesh> Head = new(() => Box(new Vector3(0f, 1.67f, 0f), new Vector3(0.2f, 0.24f, 0.22f), Skin, Hair, "figure head"));
    private static readonly Lazy<Mesh> Leg = new(() => Box(new Vector3(0f, -LegLength / 2f, 0f), new Vector3(0.14f, LegLength, 0.16f), Trousers, Trousers, "figure leg"));
    private static readonly Lazy<Mesh> Arm = new(() => Box(new Vector3(0f, -ArmLength / 2f, 0f), new Vector3(0.1f, ArmLength, 0.11f), Skin, Skin, "figure arm"));

    /// <summary>A person of kind <paramref name="charState"/> (see <see cref="PeopleAnimationController"/>) in clothes of <paramref name="clothes"/>.</summary>
    public static SceneObject Build(Runtime runtime, SceneObject parent, string name, int charState, Color clothes, Material material)
    {
        var o = new SceneObject(runtime, name, parent);
        var body = new SceneObject(runtime, BodyName, o);
        Part(runtime, body, "Torso", Vector3.Zero, TorsoOf(clothes), material);
        Part(runtime, body, "Head", Vector3.Zero, Head.Value, material);
        Part(runtime, body, LeftLegName, new Vector3(-0.09f, HipHeight, 0f), Leg.Value, material);
        Part(runtime, body, RightLegName, new Vector3(0.09f, HipHeight, 0f), Leg.Value, material);
        Part(runtime, body, LeftArmName, new Vector3(-0.25f, ShoulderHeight, 0f), Arm.Value, material);
        Part(runtime, body, RightArmName, new Vector3(0.25f, ShoulderHeight, 0f), Arm.Value, material);
        o.AddComponent<Animator>();
        o.AddComponent<PeopleAnimationController>().charState = charState;
        o.AddComponent<FigurePose>();
        return o;
    }

    private static void Part(Runtime runtime, SceneObject parent, string name, Vector3 at, Mesh mesh, Material material)
    {
        var part = new SceneObject(runtime, name, parent);
        part.Transform.LocalPosition = at;
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
        r.DetailPixels = DetailPixels;
        r.DetailSize = Height;
    }

    private static Mesh TorsoOf(Color clothes)
    {
        lock (Torsos)
        {
            if (!Torsos.TryGetValue(clothes, out var mesh))
                Torsos.Add(clothes, mesh = Box(new Vector3(0f, (HipHeight + ShoulderHeight + 0.08f) / 2f, 0f), new Vector3(0.42f, ShoulderHeight + 0.08f - HipHeight, 0.24f), clothes, clothes, "figure torso"));
            return mesh;
        }
    }

    private static Mesh Box(Vector3 centre, Vector3 size, Color sides, Color top, string name)
    {
        var b = new MeshBuilder();
        b.AddBox(centre, size, sides, top);
        return b.ToMesh(name);
    }
}
