using Mainline.Engine.Scene;

namespace Mainline.Game.Content;

/// <summary>
/// A route journey cannot start: its route is not on the device, or its cached bundle cannot be used. The
/// message is meant for the player; the scene load fails with it and the previous scene stays.
/// </summary>
public sealed class RouteUnavailableException : SceneRefusedException
{
    /// <summary>A refusal whose <paramref name="message"/> tells the player what is wrong and what to do.</summary>
    public RouteUnavailableException(string message) : base(message)
    {
    }

    public RouteUnavailableException()
    {
    }

    public RouteUnavailableException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
