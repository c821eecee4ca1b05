namespace Mainline.Engine.Tweening;

/// <summary>What a tween does at the end of each run.</summary>
public enum TweenLoop
{
    /// <summary>Jumps back to the start and runs again.</summary>
    Restart,

    /// <summary>Runs back to the start, then forward again.</summary>
    Yoyo,
}
