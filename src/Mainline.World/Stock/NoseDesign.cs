namespace Mainline.World.Stock;

/// <summary>A locomotive's driving end: its shape and how far back from the end it reaches.</summary>
public sealed class NoseDesign
{
    public NoseShape Shape { get; set; }

    public float Length { get; set; }
}
