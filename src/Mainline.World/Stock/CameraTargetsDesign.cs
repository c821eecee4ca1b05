namespace Mainline.World.Stock;

/// <summary>Car-frame positions [x, y, z] the cameras follow; locomotives need the first two, coaches the last.</summary>
public sealed class CameraTargetsDesign
{
    /// <summary>Above the engine.</summary>
    public float[]? EngineTop { get; set; }

    /// <summary>At the driver's cab.</summary>
    public float[]? DriverOuter { get; set; }

    /// <summary>Clear behind the rear of the car, where the rear views look from (it faces back along the line); used on the last car of a set.</summary>
    public float[]? Back { get; set; }
}
