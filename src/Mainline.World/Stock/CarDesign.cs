namespace Mainline.World.Stock;

/// <summary>
/// One car. Positions are in the car frame: metres, x to the right, y up from the top of the rails,
/// z forward from the middle of the car.
/// </summary>
public sealed class CarDesign
{
    public CarKind Kind { get; set; }

    public BodyDesign? Body { get; set; }

    public LiveryDesign? Livery { get; set; }

    public BogieDesign? Bogies { get; set; }

    /// <summary>Physics mass of the car's rigid body.</summary>
    public float Mass { get; set; }

    /// <summary>Linear drag of the rigid body, per second.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag of the rigid body, per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    public CouplingDesign? Coupling { get; set; }

    public List<LampDesign> HeadLamps { get; set; } = [];

    /// <summary>Lamps lit only while the car runs last in its train, such as a coach's red tail lamp.</summary>
    public List<LampDesign> TailLamps { get; set; } = [];

    /// <summary>Positions along z of the pantographs (electric locomotives only), drawn raised.</summary>
    public List<float> Pantographs { get; set; } = [];

    public CameraTargetsDesign? CameraTargets { get; set; }

    public List<SoundAnchorDesign> SoundAnchors { get; set; } = [];

    public bool IsLocomotive => Kind is CarKind.DieselLocomotive or CarKind.ElectricLocomotive;
}
