using System.Numerics;

namespace Mainline.World.Scenery;

/// <summary>
/// One tree or house of the vegetation: where it stands on the land, the stretch of line whose mesh
/// carries it, and the two noise values its size, colour and turn come from. The mesh and the
/// footprint the placement keeps clear are both worked out from these.
/// </summary>
public readonly record struct Planting(PlantingKind Kind, int Stretch, Vector3 At, float Pick, float Turn)
{
    /// <summary>How far a house's roof reaches past its walls on every side, metres.</summary>
    public const float Eaves = 0.3f;

    public float TreeHeight => 7f + Pick * 6f;

    public float CrownRadius => 2f + Pick * 1.1f;

    /// <summary>A house's walls: across, up and along its own axes, metres.</summary>
    public Vector3 HouseSize => new(6f + Pick * 2f, 3.2f + MathF.Abs(Pick) * 2.5f, 8f + Turn * 2f);

    /// <summary>A house's roof on the plan, eaves included: across and along its own axes, metres.</summary>
    public Vector2 RoofSize => new(HouseSize.X + 2f * Eaves, HouseSize.Z + 2f * Eaves);

    /// <summary>A house's turn about the vertical, radians.</summary>
    public float HouseYaw => Turn * MathF.PI;

    /// <summary>The radius of a circle on the plan that holds the whole thing, crown or roof included.</summary>
    public float FootprintRadius => Kind == PlantingKind.Tree
        ? CrownRadius
        : RoofSize.Length() / 2f;
}
