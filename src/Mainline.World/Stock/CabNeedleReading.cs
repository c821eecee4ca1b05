namespace Mainline.World.Stock;

/// <summary>What a cab needle shows.</summary>
public enum CabNeedleReading
{
    /// <summary>The train's speed, as the driving read-out shows it.</summary>
    Speed,

    /// <summary>The brake: full scale while the brake is held, easing back once released.</summary>
    Brake,
}
