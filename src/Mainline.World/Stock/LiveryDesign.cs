namespace Mainline.World.Stock;

/// <summary>Colours as "#RRGGBB" texts, and horizontal stripes along the body sides.</summary>
public sealed class LiveryDesign
{
    public string Body { get; set; } = "";

    public string Roof { get; set; } = "";

    /// <summary>Driving ends and body ends.</summary>
    public string Ends { get; set; } = "";

    public string Underframe { get; set; } = "";

    public string Bogies { get; set; } = "";

    public string Windows { get; set; } = "";

    public string Doors { get; set; } = "";

    public List<StripeDesign> Stripes { get; set; } = [];
}
