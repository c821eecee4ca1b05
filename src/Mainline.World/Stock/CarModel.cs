namespace Mainline.World.Stock;

/// <summary>The meshes of one car, in the car's root frame (origin mid-car, 0.62 m above the rails).</summary>
public sealed class CarModel
{
    internal CarModel(CarDesign design, IReadOnlyList<CarPart> parts)
    {
        Design = design;
        Parts = parts;
    }

    public CarDesign Design { get; }

    public IReadOnlyList<CarPart> Parts { get; }

    public int TriangleCount => Parts.Sum(p => p.Mesh.TriangleCount);

    public IEnumerable<CarPart> PartsOf(CarPartKind kind) => Parts.Where(p => p.Kind == kind);
}
