namespace Mainline.World.Stock;

/// <summary>The roof: its profile and how far it rises above the eaves.</summary>
public sealed class RoofDesign
{
    public RoofProfile Profile { get; set; }

    public float Rise { get; set; }

    /// <summary>Radiator fans on a diesel's roof; unset gives two on a hood unit and three on a full-width body.</summary>
    public int? Fans { get; set; }
}
