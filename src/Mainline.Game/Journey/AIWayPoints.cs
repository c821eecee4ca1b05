using Mainline.Engine.Scene;

namespace Mainline.Game.Journey;

/// <summary>The points of a walker's closed path, in order; reversed at start when <see cref="check"/> is set.</summary>
public sealed class AIWayPoints : Behaviour
{
    public List<Transform> waypoints = [];
    public bool check;

    protected override void Start()
    {
        if (check)
            waypoints.Reverse();
    }
}
