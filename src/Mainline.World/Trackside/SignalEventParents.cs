using Mainline.Engine.Scene;

namespace Mainline.World.Trackside;

/// <summary>Where the parts of a signal event go: each belongs to its own journey set.</summary>
/// <param name="Rails">The crossing line and its ballast.</param>
/// <param name="StartPoint">The volume that releases the crossing train.</param>
/// <param name="Train">The crossing train.</param>
/// <param name="Signal">The trackside signal before the diamond.</param>
/// <param name="Volume">The signal volume at the diamond.</param>
public sealed record SignalEventParents(SceneObject Rails, SceneObject StartPoint, SceneObject Train, SceneObject Signal, SceneObject Volume)
{
    /// <summary>Every part under one object.</summary>
    public static SignalEventParents AllUnder(SceneObject parent) => new(parent, parent, parent, parent, parent);
}
