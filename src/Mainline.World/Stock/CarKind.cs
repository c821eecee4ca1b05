namespace Mainline.World.Stock;

/// <summary>What a car is; decides which body the mesh builder makes and which parts a design must have.</summary>
public enum CarKind
{
    DieselLocomotive,
    ElectricLocomotive,
    Coach,
    CoalWagon,
    TankWagon,
}
