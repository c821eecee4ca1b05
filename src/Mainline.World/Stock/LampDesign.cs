namespace Mainline.World.Stock;

/// <summary>A lamp on the car: a glowing disc facing along z (forward when z is positive, backward otherwise).</summary>
public sealed class LampDesign
{
    /// <summary>Car-frame position as [x, y, z].</summary>
    public float[] Position { get; set; } = [];

    public float Radius { get; set; }

    public string Color { get; set; } = "";
}
