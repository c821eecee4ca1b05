/*
 * Tells a planted tree from a planted house by value.
 */
namespace Mainline.Game.World.Scenery;

public enum PlantingKind
{
    Tree,
    House,
}
