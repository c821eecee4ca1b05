using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.Game.TimeOfDay;

/// <summary>Switches the emissive glow of a set of materials (lamps, lit windows) on and off.</summary>
public sealed class EmmisionOnScript : Behaviour
{
    /// <summary>The scene object the lighting presets look for to find this component.</summary>
    public const string ObjectName = "EmisionObject";

    public Material[] emissionMat = [];

    public void EmmisionOnFunction()
    {
        foreach (var material in emissionMat)
            material.EnableKeyword(Material.EmissionKeyword);
    }

    public void EmmisionOffFunction()
    {
        foreach (var material in emissionMat)
            material.DisableKeyword(Material.EmissionKeyword);
    }
}
