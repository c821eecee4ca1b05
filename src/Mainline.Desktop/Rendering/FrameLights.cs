using System.Numerics;
using Mainline.Engine.Rendering;

namespace Mainline.Desktop.Rendering;

/// <summary>
/// The lights of one frame as the lit shader takes them: the sun first among the directional lights,
/// and the point and spot lights that reach into the view, the nearest ones when there are too many.
/// </summary>
internal sealed class FrameLights
{
    public readonly Vector3[] DirDirection = new Vector3[ShaderSources.MaxDirectionalLights];
    public readonly Vector3[] DirColor = new Vector3[ShaderSources.MaxDirectionalLights];
    public readonly Vector4[] LocalPosRange = new Vector4[ShaderSources.MaxLocalLights];
    public readonly Vector4[] LocalDirCos = new Vector4[ShaderSources.MaxLocalLights];
    public readonly Vector3[] LocalColor = new Vector3[ShaderSources.MaxLocalLights];
    private readonly float[] _localDistance = new float[ShaderSources.MaxLocalLights];

    public int DirCount { get; private set; }

    public int LocalCount { get; private set; }

    /// <summary>The sun's travel direction and radiance, for the sky's sun disc; zero radiance without a sun.</summary>
    public Vector3 SunDirection { get; private set; } = -Vector3.UnitY;

    public Vector3 SunColor { get; private set; }

    public void Gather(RenderWorld world, Vector3 eye, in Frustum frustum)
    {
        DirCount = 0;
        LocalCount = 0;
        var sun = world.Sun;
        SunColor = Vector3.Zero;
        if (sun is not null)
        {
            AddDirectional(sun);
            SunDirection = sun.Transform.Forward;
            SunColor = sun.Radiance.ToRgb();
        }
        for (int i = 0; i < world.Lights.Count; i++)
        {
            var light = world.Lights[i];
            if (light.Intensity <= 0f)
                continue;
            if (light.Type == LightType.Directional)
            {
                if (light != sun && DirCount < DirDirection.Length)
                    AddDirectional(light);
                continue;
            }
            var p = light.Transform.Position;
            var reach = new Vector3(light.Range);
            if (!frustum.Intersects(new Bounds(p - reach, p + reach)))
                continue;
            AddLocal(light, p, Vector3.DistanceSquared(p, eye));
        }
    }

    /// <summary>The point and spot lights of this frame that reach into <paramref name="box"/>: bit i for light i.</summary>
    public int ReachMask(Bounds box)
    {
        int mask = 0;
        for (int i = 0; i < LocalCount; i++)
        {
            var p = LocalPosRange[i];
            if (box.SqrDistance(new Vector3(p.X, p.Y, p.Z)) < p.W * p.W)
                mask |= 1 << i;
        }
        return mask;
    }

    private void AddDirectional(Light light)
    {
        DirDirection[DirCount] = light.Transform.Forward;
        DirColor[DirCount] = light.Radiance.ToRgb();
        DirCount++;
    }

    private void AddLocal(Light light, Vector3 position, float distance)
    {
        int slot = LocalCount;
        if (slot == LocalPosRange.Length)
        {
            // Replace the furthest when this one is nearer.
            slot = 0;
            for (int i = 1; i < LocalCount; i++)
            {
                if (_localDistance[i] > _localDistance[slot])
                    slot = i;
            }
            if (_localDistance[slot] <= distance)
                return;
        }
        else
        {
            LocalCount++;
        }
        _localDistance[slot] = distance;
        LocalPosRange[slot] = new Vector4(position, light.Range);
        float cosOuter = light.Type == LightType.Spot ? MathF.Cos(light.SpotAngle * 0.5f * MathF.PI / 180f) : -2f;
        LocalDirCos[slot] = new Vector4(light.Transform.Forward, cosOuter);
        LocalColor[slot] = light.Radiance.ToRgb();
    }
}
