using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.World.Stock;

/// <summary>
/// Display-only models of the built-in stock, for backdrops and showrooms: the same meshes and materials
/// as the driven stock, without bodies, couplings, tags or sounds, so nothing in the scene mistakes
/// them for a train and physics leaves them standing. Centred on the root along the track.
/// </summary>
public static class StockShowModels
{
    private static readonly Lazy<IReadOnlyList<Template>> LocomotiveList =
        new(() => [.. Enumerable.Range(1, BuiltInStock.Count).Select(n => Build(BuiltInStock.Locomotive(n), cars: 1))]);

    private static readonly Lazy<IReadOnlyList<Template>> CoachSetList =
        new(() => [.. Enumerable.Range(1, BuiltInStock.Count).Select(n => Build(BuiltInStock.CoachSet(n), cars: 1))]);

    /// <summary>Locomotives 1 to 6 in garage order.</summary>
    public static IReadOnlyList<Template> Locomotives => LocomotiveList.Value;

    /// <summary>The first car of coach sets 1 to 6, in garage order.</summary>
    public static IReadOnlyList<Template> CoachSets => CoachSetList.Value;

    private static Template Build(StockDesign design, int cars)
    {
        var shown = design.EnumerateCars().Take(cars).Select(CarMeshBuilder.Build).ToList();
        float total = shown.Sum(m => m.Design.Body!.Length) + (shown.Count - 1) * 1.2f;
        return new Template(design.Name + " (show)", root =>
        {
            float z = total / 2f;
            foreach (var model in shown)
            {
                float length = model.Design.Body!.Length;
                var car = new SceneObject(root.Runtime, model.Design.Kind.ToString(), root);
                car.Transform.LocalPosition = new Vector3(0f, 0f, z - length / 2f);
                z -= length + 1.2f;
                foreach (var part in model.Parts)
                {
                    if (part.Kind == CarPartKind.TailLamps)
                        continue;
                    var obj = new SceneObject(root.Runtime, part.Name, car);
                    obj.Transform.LocalPosition = part.LocalPosition;
                    var renderer = obj.AddComponent<MeshRenderer>();
                    renderer.Mesh = part.Mesh;
                    renderer.Material = StockMaterials.For(part.Kind);
                }
            }
        });
    }
}
