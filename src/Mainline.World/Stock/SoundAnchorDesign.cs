namespace Mainline.World.Stock;

/// <summary>A named point (car-frame [x, y, z]) where a sound is placed: "engine", "horn", "wheels" and so on.</summary>
public sealed class SoundAnchorDesign
{
    public string Name { get; set; } = "";

    public float[] Position { get; set; } = [];
}
