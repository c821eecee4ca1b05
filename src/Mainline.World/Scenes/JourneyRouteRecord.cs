using Mainline.Engine.Scene;

namespace Mainline.World.Scenes;

/// <summary>Names, in a built journey scene, the route source it was built from, for what joins the scene later (the autopilot).</summary>
public sealed class JourneyRouteRecord : Component
{
    /// <summary>The record's object name.</summary>
    public const string ObjectName = "Journey Route";

    /// <summary>The route source the scene was built from.</summary>
    public JourneyRouteSource? Source { get; set; }
}
