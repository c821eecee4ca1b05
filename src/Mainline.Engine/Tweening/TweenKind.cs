namespace Mainline.Engine.Tweening;

/// <summary>The prepared animations a <see cref="Tween"/> plays.</summary>
public enum TweenKind
{
    /// <summary>Fades the alpha of the object's images and texts between <see cref="Tween.BlinkMaxAlpha"/> and <see cref="Tween.BlinkMinAlpha"/>.</summary>
    Blink,

    /// <summary>Scales the object between its scale when first played and that scale × <see cref="Tween.PulseScale"/>.</summary>
    Pulse,

    /// <summary>Moves the object's local position from where it was when first played to <see cref="Tween.MoveTo"/>.</summary>
    Move,
}
