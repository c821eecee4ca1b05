namespace Mainline.World.Stock;

/// <summary>The coupling at each end: how far the coupling point lies beyond the body end, and the buffers.</summary>
public sealed class CouplingDesign
{
    public float Length { get; set; }

    public float BufferHeight { get; set; }

    /// <summary>Distance between the two buffers of one end.</summary>
    public float BufferSpacing { get; set; }
}
