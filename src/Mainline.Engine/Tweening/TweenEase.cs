namespace Mainline.Engine.Tweening;

/// <summary>The shape of a tween's progress within one run.</summary>
public enum TweenEase
{
    /// <summary>Even progress: equal time, equal change.</summary>
    Linear,

    /// <summary>Slow at both ends (half a cosine).</summary>
    InOutSine,

    /// <summary>Fast at first, slowing towards the end.</summary>
    OutQuad,
}
