using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.World.Geometry;

namespace Mainline.World.Stock;

/// <summary>
/// Turns a validated <see cref="CarDesign"/> into the meshes of one car. Geometry is laid out in the rail
/// frame (y up from the rails) and shifted down by <see cref="RootHeightAboveRails"/>, so that the car's
/// root sits that far above the rails and its wheels stand on them.
/// </summary>
public sealed partial class CarMeshBuilder
{
    /// <summary>How far a car's root is above the top of the rails, in metres.</summary>
    public const float RootHeightAboveRails = 0.62f;

    private const float WindowDepth = 0.04f; // metres; fittings stand this proud of the body side

    private readonly CarDesign _car;
    private readonly BodyDesign _body;
    private readonly BogieDesign _bogies;
    private readonly CouplingDesign _coupling;
    private readonly LiveryPalette _colors;
    private readonly MeshBuilder _shell = new();
    private readonly MeshBuilder _roof = new();
    private readonly MeshBuilder _windows = new();
    private readonly MeshBuilder _underframe = new();
    private readonly MeshBuilder _bogieFrames = new();
    private readonly MeshBuilder _lamps = new();
    private readonly MeshBuilder _tailLamps = new();
    private readonly MeshBuilder _roofEquipment = new();
    private readonly MeshBuilder _cabGlass = new();
    private readonly MeshBuilder _cab = new();

    private CarMeshBuilder(CarDesign car)
    {
        _car = car;
        _body = car.Body!;
        _bogies = car.Bogies!;
        _coupling = car.Coupling!;
        _colors = new LiveryPalette(car.Livery!);
    }

    private float HalfLength => _body.Length / 2f;
    private float HalfWidth => _body.Width / 2f;
    private float Floor => _body.FloorHeight;
    private float Top => _body.Height;
    private float Eave => _body.Height - _body.Roof!.Rise;

    /// <summary>Builds the car's meshes.</summary>
    /// <exception cref="ArgumentException">The design does not pass <see cref="StockDesignValidator"/>.</exception>
    public static CarModel Build(CarDesign car)
    {
        ArgumentNullException.ThrowIfNull(car);
        var problems = StockDesignValidator.Validate(new StockDesign
        {
            Name = "car",
            Type = car.IsLocomotive ? StockDesignType.Locomotive : StockDesignType.CoachSet,
            Cars = [new ConsistEntry { Car = car }],
        });
        if (problems.Count > 0)
            throw new ArgumentException($"The car design is not valid: {string.Join("; ", problems)}", nameof(car));
        return new CarMeshBuilder(car).BuildModel();
    }

    private CarModel BuildModel()
    {
        var railFrame = Matrix4x4.CreateTranslation(0f, -RootHeightAboveRails, 0f);
        var all = new[] { _shell, _roof, _windows, _underframe, _bogieFrames, _lamps, _tailLamps, _roofEquipment, _cabGlass, _cab };
        var scopes = all.Select(b => b.PushTransform(railFrame)).ToList();
        switch (_car.Kind)
        {
            case CarKind.Coach:
                BuildCoach();
                break;
            case CarKind.ElectricLocomotive:
                BuildFullWidth();
                break;
            case CarKind.DieselLocomotive:
                BuildDiesel();
                break;
            case CarKind.CoalWagon:
                BuildCoalWagon();
                break;
            case CarKind.TankWagon:
                BuildTankWagon();
                break;
        }
        BuildEndGear();
        BuildBogieFrames();
        BuildLamps(_lamps, _car.HeadLamps);
        BuildLamps(_tailLamps, _car.TailLamps);
        foreach (var s in scopes)
            s.Dispose();

        var parts = new List<CarPart>();
        void AddPart(string name, CarPartKind kind, MeshBuilder b)
        {
            if (b.TriangleCount > 0)
                parts.Add(new CarPart(name, kind, b.ToMesh(name), Vector3.Zero));
        }
        AddPart("body", CarPartKind.Body, _shell);
        AddPart("roof", CarPartKind.Roof, _roof);
        AddPart("windows", CarPartKind.Windows, _windows);
        AddPart("underframe", CarPartKind.Underframe, _underframe);
        AddPart("bogies", CarPartKind.Bogies, _bogieFrames);
        AddPart("lamps", CarPartKind.Lamps, _lamps);
        AddPart("tail lamps", CarPartKind.TailLamps, _tailLamps);
        AddPart("roof equipment", CarPartKind.RoofEquipment, _roofEquipment);
        AddPart("cab glass", CarPartKind.CabGlass, _cabGlass);
        AddPart("cab", CarPartKind.CabInterior, _cab);
        parts.AddRange(_needles);
        parts.AddRange(_wipers);
        parts.AddRange(BuildWheelsets());
        return new CarModel(_car, parts);
    }

    /// <summary>Colours a body-side quad from its unscaled profile height: bottom face, livery bands.</summary>
    private Color SidePaint(Vector2 profileCenter) =>
        profileCenter.Y <= Floor + 0.001f ? _colors.Underframe : _colors.SideAt(profileCenter.Y);

    /// <summary>z of every bogie pivot, rear to front.</summary>
    private float[] BogieCentres()
    {
        int n = _bogies.Count;
        if (n == 1)
            return [0f];
        return [.. Enumerable.Range(0, n).Select(i => -_bogies.CentreSpacing / 2f + i * _bogies.CentreSpacing / (n - 1))];
    }

    private float BogieLength => (_bogies.AxlesPerBogie - 1) * _bogies.AxleSpacing + 2f * _bogies.WheelRadius;

    /// <summary>A thin slab standing proud of the right (side +1) or left (side −1) face at <paramref name="faceX"/>.</summary>
    private static void AddSideFitting(MeshBuilder b, int side, float faceX, float z, float width, float bottom, float height, Color color, float extra = 0f)
    {
        float x = side * (faceX + WindowDepth / 2f - 0.01f + extra);
        b.AddBox(new Vector3(x, bottom + height / 2f, z), new Vector3(WindowDepth, height, width), color);
    }

    /// <summary>A one-sided pane facing out of the right (side +1) or left (side −1) face at <paramref name="faceX"/>.</summary>
    private static void AddSidePane(MeshBuilder b, int side, float faceX, float z, float width, float bottom, float height, Color color)
    {
        float x = side * (faceX + 0.01f), z0 = z - width / 2f, z1 = z + width / 2f, top = bottom + height;
        if (side > 0)
            b.AddQuad(new(x, bottom, z0), new(x, top, z0), new(x, top, z1), new(x, bottom, z1), color);
        else
            b.AddQuad(new(x, bottom, z1), new(x, top, z1), new(x, top, z0), new(x, bottom, z0), color);
    }

    /// <summary>A one-sided pane facing out of the front (end +1) or rear (end −1) face at <paramref name="zFace"/>.</summary>
    private static void AddEndPane(MeshBuilder b, int end, float zFace, float x, float width, float bottom, float height, Color color)
    {
        float z = zFace + end * 0.01f, x0 = x - width / 2f, x1 = x + width / 2f, top = bottom + height;
        if (end > 0)
            b.AddQuad(new(x0, bottom, z), new(x1, bottom, z), new(x1, top, z), new(x0, top, z), color);
        else
            b.AddQuad(new(x1, bottom, z), new(x0, bottom, z), new(x0, top, z), new(x1, top, z), color);
    }
}
