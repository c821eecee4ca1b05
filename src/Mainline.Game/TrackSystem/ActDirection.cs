namespace Mainline.Game.TrackSystem;

/// <summary>Which travel directions, along a piece's start-to-end direction, a push acts on.</summary>
public enum ActDirection
{
    Both = 0,
    Forward = 1,
    Backward = 2,
}
