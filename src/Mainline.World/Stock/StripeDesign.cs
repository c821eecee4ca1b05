namespace Mainline.World.Stock;

/// <summary>A horizontal band of colour along the body sides between two heights above the rails.</summary>
public sealed class StripeDesign
{
    public string Color { get; set; } = "";

    public float Bottom { get; set; }

    public float Top { get; set; }
}
