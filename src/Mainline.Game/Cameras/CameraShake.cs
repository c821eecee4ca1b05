using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.Game.Cameras;

/// <summary>
/// Shakes whichever camera is shown, through its view jolt (<see cref="Camera.Jolt"/>), so the rig that
/// places the camera never feels it: a shake starts at full strength and dies away over its time. When
/// the shown camera changes during a shake, the one left is steadied.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>The object this behaviour sits on; the crash finds it by this name.</summary>
    public const string ObjectName = "Camera Shake";

    // Degrees of roll per metre of shake.
    private const float RollPerMetre = 6f;

    private float _strength;
    private float _seconds;
    private float _elapsed;
    private Camera? _shaken;

    /// <summary>True while a shake is under way.</summary>
    public bool IsShaking => _elapsed < _seconds;

    /// <summary>Starts a shake of up to <paramref name="strength"/> metres that dies away over <paramref name="seconds"/>.</summary>
    public void Shake(float strength, float seconds)
    {
        _strength = MathF.Max(0f, strength);
        _seconds = MathF.Max(0f, seconds);
        _elapsed = 0f;
    }

    protected override void LateUpdate()
    {
        var main = Camera.Main(Runtime);
        if (!ReferenceEquals(main, _shaken))
        {
            Steady(_shaken);
            _shaken = null;
        }
        if (!IsShaking || main is null)
        {
            Steady(_shaken);
            _shaken = null;
            return;
        }
        _elapsed += Runtime.Time.DeltaTime;
        float left = MathF.Max(0f, 1f - _elapsed / _seconds);
        float a = _strength * left * left;
        float t = _elapsed;
        // Unrelated frequencies, so the shake never settles into a visible pattern.
        main.Jolt = new Vector3(MathF.Sin(t * 47f + 1.3f), MathF.Sin(t * 61f + 0.4f) * 0.8f, MathF.Sin(t * 29f + 2.1f) * 0.5f) * a;
        main.JoltRoll = MathF.Sin(t * 37f + 0.7f) * a * RollPerMetre;
        _shaken = main;
    }

    protected override void OnDisable()
    {
        Steady(_shaken);
        _shaken = null;
    }

    private static void Steady(Camera? camera)
    {
        if (camera is null)
            return;
        camera.Jolt = Vector3.Zero;
        camera.JoltRoll = 0f;
    }
}
