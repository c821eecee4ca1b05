using Mainline.World.Trackside;

namespace Mainline.World.Tests.Scenery;

/// <summary>The scenery of the journey scene as the game builds it: the built-in route and trackside designs.</summary>
public sealed class BuiltInScenery() : SceneryFootprints(TracksideLayout.BuiltIn);
