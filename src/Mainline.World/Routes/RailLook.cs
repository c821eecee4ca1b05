using Mainline.Engine.Rendering;
using Mainline.Game.TrackSystem;

namespace Mainline.World.Routes;

/// <summary>The meshes and material shared by every rail piece of a route.</summary>
public sealed class RailLook
{
    public Mesh RailSection { get; init; } = RailSourceMeshes.CreateRailSection();

    public Mesh Sleeper { get; init; } = RailSourceMeshes.CreateSleeper();

    public Material Rails { get; init; } = new("rails") { Color = new Color(0.55f, 0.52f, 0.5f) };
}
