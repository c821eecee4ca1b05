namespace Mainline.Engine.Scene;

/// <summary>
/// Thrown by a scene's builder that will not build the scene, for a reason its message gives the player
/// (content missing or damaged, say). The load fails as with any builder error, and the previous scene
/// stays, but the refusal is logged as a warning with its message, not as a fault with its stack.
/// </summary>
public class SceneRefusedException : Exception
{
    /// <summary>A refusal with no message.</summary>
    public SceneRefusedException()
    {
    }

    /// <summary>A refusal saying why.</summary>
    /// <param name="message">What the player is told.</param>
    public SceneRefusedException(string message) : base(message)
    {
    }

    /// <summary>A refusal saying why, caused by <paramref name="innerException"/>.</summary>
    /// <param name="message">What the player is told.</param>
    /// <param name="innerException">What made the builder refuse.</param>
    public SceneRefusedException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
