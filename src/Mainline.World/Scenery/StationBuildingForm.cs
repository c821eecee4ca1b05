namespace Mainline.World.Scenery;

/// <summary>The form of a station building.</summary>
public enum StationBuildingForm
{
    /// <summary>One long storey with a raised middle block.</summary>
    Long,

    /// <summary>Two storeys under a flat roof with a parapet.</summary>
    TwoStorey,

    /// <summary>One storey under a pitched roof.</summary>
    PitchedRoof,

    /// <summary>One long storey with a clock tower at one end.</summary>
    ClockTower,

    /// <summary>One long storey with small domed pavilions on the roof.</summary>
    Domed,
}
