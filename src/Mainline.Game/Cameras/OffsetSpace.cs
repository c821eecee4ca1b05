namespace Mainline.Game.Cameras;

/// <summary>How a camera's offset from its target is applied.</summary>
public enum OffsetSpace
{
    /// <summary>In the target's own space: turned and scaled with the target.</summary>
    Self,

    /// <summary>Along the world axes, added to the target's position.</summary>
    World,
}
