using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Scene;
using Mainline.World.Routes;

namespace Mainline.DevTools.Scenes;

/// <summary>
/// Moves its object along a line's centreline at a steady speed, a little above and beside the rails,
/// looking ahead along the line: a camera run for test scenes of whole routes.
/// </summary>
public sealed class LineFlyer : Behaviour
{
    public ICenterline? Line { get; set; }

    /// <summary>Metres per second along the line.</summary>
    public float Speed { get; set; } = 40f;

    /// <summary>Chainage in metres of the object now.</summary>
    public double Chainage { get; set; }

    /// <summary>Where the object sits relative to the rails, in the line's frame (x right, y up).</summary>
    public Vector3 Offset { get; set; } = new(6f, 7f, 0f);

    /// <summary>How far ahead along the line the object looks, in metres.</summary>
    public float LookAhead { get; set; } = 120f;

    protected override void Start() => Place();

    protected override void Update()
    {
        if (Line is null)
            return;
        Chainage += Speed * Runtime.Time.DeltaTime;
        if (Chainage > Line.Length - LookAhead)
            Chainage = 0;
        Place();
    }

    private void Place()
    {
        if (Line is null)
            return;
        var here = Line.PoseAt(Chainage);
        var ahead = Line.PoseAt(Chainage + LookAhead);
        Transform.Position = here.Position + here.Rotation.Rotate(Offset);
        Transform.LookAt(ahead.Position);
    }
}
