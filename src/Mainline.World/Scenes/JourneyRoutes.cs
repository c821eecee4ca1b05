using Mainline.Engine.Scene;

namespace Mainline.World.Scenes;

/// <summary>
/// What the journey's controls drive, item n − 1 for journey n: the route root whose rail pieces the
/// speed controller takes over, and the stop markers the next-stop read-out counts down to.
/// </summary>
/// <param name="Roots">Route root of each journey.</param>
/// <param name="Stops">Stop markers of each journey in driving order, the destination last.</param>
public sealed record JourneyRoutes(IReadOnlyList<SceneObject> Roots, IReadOnlyList<IReadOnlyList<SceneObject>> Stops);
