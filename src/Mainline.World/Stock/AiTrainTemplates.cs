using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;

namespace Mainline.World.Stock;

/// <summary>
/// The other trains of the journey scene, built from the built-in stock in liveries of their own so a
/// driver never mistakes one for the train he chose. A train's root carries its tag ("ai_train" for the
/// trains of signal events, "general_ai_train" for the others); the locomotive is child 0, the cars
/// follow coupling to coupling behind it, and the last is tagged "player_ai_lastcoach". Running trains
/// have a body, cart and crash volume on every car; standing trains are drawn only.
/// </summary>
public static class AiTrainTemplates
{
    /// <summary>How far a car's crash volume reaches past its body on every side, metres.</summary>
    public const float HazardMargin = 0.3f;

    private static readonly Lazy<AiTrain> LazyCrossing = new(() =>
        Build("AI Express", 2, 2, 4, Maroon, JourneyTags.AiTrain, physical: true));

    private static readonly Lazy<AiTrain> LazyGeneral = new(() =>
        Build("AI Passenger", 3, 1, 5, Green, JourneyTags.GeneralAiTrain, physical: true));

    private static readonly Lazy<AiTrain> LazyStanding = new(() =>
        Build("Standing Goods", 1, 4, 8, Grey, JourneyTags.GeneralAiTrain, physical: false));

    /// <summary>The train that crosses the player's path at a signal.</summary>
    public static AiTrain Crossing => LazyCrossing.Value;

    /// <summary>A passenger train on the other line.</summary>
    public static AiTrain General => LazyGeneral.Value;

    /// <summary>A goods train standing in a siding or at a station.</summary>
    public static AiTrain Standing => LazyStanding.Value;

    // Body, ends and doors, and the stripe colour.
    private static readonly (string Body, string Stripe) Maroon = ("#6E1F24", "#E8D9A8");
    private static readonly (string Body, string Stripe) Green = ("#24553A", "#E3C64A");
    private static readonly (string Body, string Stripe) Grey = ("#4C4E52", "#B8532B");

    /// <summary>
    /// A train of locomotive <paramref name="locomotive"/> and <paramref name="cars"/> cars of coach set
    /// <paramref name="coachSet"/> (garage numbers), repainted in <paramref name="livery"/>.
    /// </summary>
    internal static AiTrain Build(string name, int locomotive, int coachSet, int cars, (string Body, string Stripe) livery, string rootTag, bool physical)
    {
        var engineDesign = Repaint(BuiltInStock.Locomotive(locomotive), livery);
        var setDesign = Repaint(BuiltInStock.CoachSet(coachSet), livery);
        StockTemplateBuilder.RequireValid(engineDesign, StockDesignType.Locomotive);
        StockTemplateBuilder.RequireValid(setDesign, StockDesignType.CoachSet);
        var models = new List<CarModel> { CarMeshBuilder.Build(engineDesign.Cars[0].Car!) };
        var coach = CarMeshBuilder.Build(setDesign.Cars[0].Car!);
        for (int i = 0; i < cars; i++)
            models.Add(coach);
        var layout = new List<float>();
        float coupling = 0f;
        foreach (var model in models)
        {
            var d = model.Design;
            float z = layout.Count == 0 ? 0f : coupling - d.Coupling!.Length - d.Body!.Length / 2f;
            layout.Add(z);
            coupling = z - d.Body!.Length / 2f - d.Coupling!.Length;
        }
        var first = models[0].Design;
        var end = models[^1].Design;
        float length = first.Body!.Length / 2f + first.Coupling!.Length - (layout[^1] - end.Body!.Length / 2f - end.Coupling!.Length);
        var template = new Template(name, root =>
        {
            var bodies = new List<(SceneObject Car, CarDesign Design, RigidBody Body)>();
            for (int i = 0; i < models.Count; i++)
            {
                bool last = i == models.Count - 1;
                var car = new SceneObject(root.Runtime, $"{name} {i + 1}", root);
                car.Transform.LocalPosition = new Vector3(0f, 0f, layout[i]);
                StockTemplateBuilder.BuildBody(car, models[i], last ? JourneyTags.AiLastCoach : "Untagged", last, spinWheels: physical);
                if (!physical)
                    continue;
                bodies.Add((car, models[i].Design, CarPhysics.AddBody(car, models[i].Design)));
                AddHazard(car, models[i].Design);
            }
            for (int i = 0; i + 1 < bodies.Count; i++)
                CarPhysics.AddRearCoupling(bodies[i].Car, bodies[i].Design, bodies[i + 1].Body);
        })
        {
            RootTag = rootTag,
        };
        return new AiTrain(template, length);
    }

    // A volume a little larger than the body: any car of the player's train touching it has crashed.
    private static void AddHazard(SceneObject car, CarDesign design)
    {
        var b = design.Body!;
        var hazard = new SceneObject(car.Runtime, "Crash Volume", car);
        var box = hazard.AddComponent<BoxCollider>();
        box.Size = new Vector3(b.Width + 2 * HazardMargin, b.Height - b.FloorHeight + 2 * HazardMargin, b.Length + 2 * HazardMargin);
        box.Center = new Vector3(0f, (b.Height + b.FloorHeight) / 2f - CarMeshBuilder.RootHeightAboveRails, 0f);
        box.IsTrigger = true;
        hazard.AddComponent<LevelFail>();
    }

    private static StockDesign Repaint(StockDesign design, (string Body, string Stripe) livery)
    {
        foreach (var car in design.EnumerateCars())
        {
            var l = car.Livery!;
            l.Body = livery.Body;
            l.Doors = livery.Body;
            if (car.IsLocomotive)
                l.Ends = livery.Body;
            foreach (var stripe in l.Stripes)
                stripe.Color = livery.Stripe;
        }
        return design;
    }
}
