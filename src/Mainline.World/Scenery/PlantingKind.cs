/*
 * Sorts a planting as a tree or a house; Tree is the default value.
 */
namespace Mainline.World.Scenery;

public enum PlantingKind
{
    Tree,
    House,
}
