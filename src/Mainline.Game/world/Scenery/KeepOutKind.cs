namespace Mainline.Game.World.Scenery;

/// <summary>What a keep-out area keeps scenery off.</summary>
public enum KeepOutKind
{
    /// <summary>The rails of a line or a junction's branch, with their ballast and a clearance.</summary>
    Track,

    /// <summary>A bridge deck with its girders.</summary>
    Bridge,

    /// <summary>A level-crossing road and a margin beside its edges.</summary>
    Road,

    Platform,

    StationBuilding,

    /// <summary>A river's water and its banks.</summary>
    River,

    /// <summary>A tree or house already placed.</summary>
    Solid,
}
