using Mainline.Engine;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;

namespace Mainline.World.Scenes;

/// <summary>
/// The crash's effects in the journey scene: the explosion on "blast_particle" that the hazard plays,
/// and the <see cref="CrashImpact"/> on "Crash Impact" with its sparks, dust and smoke.
/// </summary>
public static class CrashEffects
{
    /// <summary>Builds the effects' objects in the scene being built on <paramref name="runtime"/>.</summary>
    public static CrashImpact Build(Runtime runtime)
    {
        var blast = new SceneObject(runtime, LevelFail.BlastParticleName).AddComponent<ParticleSystem>();
        blast.Configure(ParticleEffect.Explosion);
        blast.RandomSeed = 3;

        var impact = new SceneObject(runtime, CrashImpact.ObjectName).AddComponent<CrashImpact>();
        impact._sparks = Sparks(runtime, impact.Object);
        impact._dust = Dust(runtime, impact.Object);
        impact._smoke = Smoke(runtime, impact.Object);
        return impact;
    }

    // Steel on steel: a thick, fast spray thrown up and forward off the nose, falling back.
    private static ParticleSystem Sparks(Runtime runtime, SceneObject parent)
    {
        var sparks = Child(runtime, parent, "Crash Sparks");
        sparks.Configure(ParticleEffect.Sparks);
        sparks.MaxParticles = 400;
        sparks.Duration = 0.6f;
        sparks.BurstCount = 160;
        sparks.EmissionRate = 240f;
        sparks.StartSpeed = 11f;
        sparks.StartSize = 0.16f;
        sparks.EndSize = 0.04f;
        sparks.SpreadAngle = 70f;
        sparks.EmitRadius = 0.8f;
        sparks.Transform.Rotation = MathUtil.FromEuler(-60f, 0f, 0f);
        return sparks;
    }

    // Ballast and earth thrown up around the wreck: large brown puffs that spread, slow and settle.
    private static ParticleSystem Dust(Runtime runtime, SceneObject parent)
    {
        var dust = Child(runtime, parent, "Crash Dust");
        dust.Duration = 0.4f;
        dust.BurstCount = 90;
        dust.EmissionRate = 80f;
        dust.StartLifetime = 3f;
        dust.StartSpeed = 7f;
        dust.Variation = 0.5f;
        dust.StartSize = 1.5f;
        dust.EndSize = 4.5f;
        dust.StartColor = new Color(0.52f, 0.45f, 0.35f, 0.6f);
        dust.EndColor = new Color(0.6f, 0.55f, 0.47f, 0f);
        dust.GravityModifier = 0.04f;
        dust.Drag = 1.6f;
        dust.SpreadAngle = 80f;
        dust.EmitRadius = 1.5f;
        dust.Transform.Rotation = MathUtil.FromEuler(-90f, 0f, 0f);
        dust.RandomSeed = 5;
        return dust;
    }

    // Dark smoke from the wreck, rising and spreading for as long as the wreck stands.
    private static ParticleSystem Smoke(Runtime runtime, SceneObject parent)
    {
        var smoke = Child(runtime, parent, "Crash Smoke");
        smoke.Configure(ParticleEffect.Smoke);
        smoke.EmissionRate = 14f;
        smoke.StartLifetime = 6f;
        smoke.StartSpeed = 2.2f;
        smoke.StartSize = 1.2f;
        smoke.EndSize = 7f;
        smoke.StartColor = new Color(0.16f, 0.15f, 0.14f, 0.8f);
        smoke.EndColor = new Color(0.35f, 0.34f, 0.33f, 0f);
        smoke.GravityModifier = -0.03f;
        smoke.EmitRadius = 1f;
        smoke.Transform.Rotation = MathUtil.FromEuler(-90f, 0f, 0f);
        smoke.RandomSeed = 7;
        return smoke;
    }

    private static ParticleSystem Child(Runtime runtime, SceneObject parent, string name) =>
        new SceneObject(runtime, name, parent).AddComponent<ParticleSystem>();
}
