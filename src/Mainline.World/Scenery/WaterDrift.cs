using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.World.Scenery;

/// <summary>Moves a water material's texture along its u axis as time passes, so its ripples flow.</summary>
public sealed class WaterDrift : Behaviour
{
    public Material? water;

    /// <summary>Texture tiles per second of game time.</summary>
    public float tilesPerSecond;

    protected override void Update()
    {
        if (water is null)
            return;
        float u = water.MainTextureOffset.X + tilesPerSecond * Runtime.Time.DeltaTime;
        water.MainTextureOffset = new Vector2(u - MathF.Floor(u), water.MainTextureOffset.Y);
    }
}
