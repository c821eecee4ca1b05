namespace Mainline.World.Stock;

/// <summary>Running gear: bogies, their axles and wheels.</summary>
public sealed class BogieDesign
{
    public int Count { get; set; } = 2;

    public int AxlesPerBogie { get; set; } = 2;

    public float WheelRadius { get; set; }

    /// <summary>Distance between neighbouring axles of one bogie.</summary>
    public float AxleSpacing { get; set; }

    /// <summary>Distance between the pivots of the outermost bogies.</summary>
    public float CentreSpacing { get; set; }

    /// <summary>Distance between the rails' centre lines.</summary>
    public float Gauge { get; set; } = 1.676f;
}
