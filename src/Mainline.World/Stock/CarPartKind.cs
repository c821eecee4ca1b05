namespace Mainline.World.Stock;

/// <summary>The separately drawn pieces of a car model.</summary>
public enum CarPartKind
{
    /// <summary>The body shell with its livery.</summary>
    Body,

    /// <summary>The roof, or what takes its place: a coal load, a tank's dome and walkway.</summary>
    Roof,

    /// <summary>Windows, doors, grilles and other fittings on the body sides and ends.</summary>
    Windows,

    /// <summary>Frame, buffer beams, buffers, couplers, tanks and handrails.</summary>
    Underframe,

    /// <summary>Bogie frames, springs and axle boxes.</summary>
    Bogies,

    /// <summary>One axle with its two wheels, centred on its own origin so that it can turn.</summary>
    Wheelset,

    /// <summary>Head lamps, drawn glowing.</summary>
    Lamps,

    /// <summary>Tail lamps, drawn glowing and fitted only to the last car of a train.</summary>
    TailLamps,

    /// <summary>Pantographs, fans, vents and other roof-top equipment.</summary>
    RoofEquipment,

    /// <summary>
    /// Cab glass fitted as panes on upright faces (windscreens, cab side windows). The panes are one-sided,
    /// facing out, so that from inside the cab, where the body is not drawn either, the driver looks out.
    /// </summary>
    CabGlass,

    /// <summary>Inside of a driving cab: floor, ceiling, walls and the driver's desk, seen from the cab view.</summary>
    CabInterior,

    /// <summary>The speedometer's needle, turning about its own origin (its local z is the dial's axis).</summary>
    SpeedNeedle,

    /// <summary>A windscreen wiper of the front cab, turning about its pivot (its local z is the glass's outward normal, its local y up the glass).</summary>
    Wiper,

    /// <summary>The brake gauge's needle, turning about its own origin (its local z is the dial's axis).</summary>
    BrakeNeedle,
}
