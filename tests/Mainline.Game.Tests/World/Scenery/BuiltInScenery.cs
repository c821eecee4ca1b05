using Mainline.Game.World.Trackside;

namespace Mainline.Game.Tests.World.Scenery;

/// <summary>The scenery of the journey scene as the game builds it: the built-in route and trackside designs.</summary>
public sealed class BuiltInScenery() : SceneryFootprints(TracksideLayout.BuiltIn);
