using System.Numerics;
using Mainline.Engine.Audio;

namespace Mainline.Game.TrackSystem;

/// <summary>One looping rolling sound of a <see cref="TrackCartSound"/>: its clip, pitch law and volume against speed.</summary>
public sealed class CartSoundClipInfo
{
    public AudioClip? clip;
    public float referenceSpeedPercent = 0.5f;
    public float speedScale = 1f;
    public ValueCurve? volumeVsSpeed;
    public AudioSource? currentSource;

    public CartSoundClipInfo() => GenerateCurve();

    /// <summary>Sets the volume curve to silence at rest and at full speed, half volume at the reference speed.</summary>
    public void GenerateCurve() =>
        volumeVsSpeed = new ValueCurve(Vector2.Zero, new Vector2(referenceSpeedPercent, 0.5f), new Vector2(1f, 0f));

    /// <summary>True when the record exists.</summary>
    public static implicit operator bool(CartSoundClipInfo? info) => info is not null;
}
