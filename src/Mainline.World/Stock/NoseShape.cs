namespace Mainline.World.Stock;

/// <summary>The shape of a locomotive's driving end.</summary>
public enum NoseShape
{
    /// <summary>Upright end with a flat windscreen.</summary>
    Flat,

    /// <summary>Raked windscreen over a short upright nose.</summary>
    Slanted,

    /// <summary>Long tapering nose.</summary>
    Streamlined,

    /// <summary>Cab behind a short hood, a long narrow hood behind it (diesel road switchers).</summary>
    Hood,

    /// <summary>Full-width cowl rounding over into a blunt, bulging nose below a wrapped windscreen.</summary>
    Rounded,
}
