namespace Mainline.World.Stock;

/// <summary>Side windows: how many per side, their size and the height of their lower edge above the rails.</summary>
public sealed class WindowDesign
{
    public int Count { get; set; }

    public float Width { get; set; }

    public float Height { get; set; }

    public float Sill { get; set; }

    public WindowLayout Layout { get; set; }
}
