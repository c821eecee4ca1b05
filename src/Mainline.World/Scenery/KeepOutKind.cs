namespace Mainline.World.Scenery;

/// <summary>What a keep-out area keeps scenery off.</summary>
public enum KeepOutKind
{
    /// <summary>The rails of a line or a junction's branch, with their ballast, bridge girders and a clearance.</summary>
    Track,

    /// <summary>A level-crossing road and a margin beside its edges.</summary>
    Road,

    Platform,

    StationBuilding,

    /// <summary>A river's channel: its water and the banks the land is cut down to.</summary>
    River,

    /// <summary>A tree or house already placed.</summary>
    Solid,
}
