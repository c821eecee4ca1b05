using System.Numerics;
using Mainline.Engine.Scene;

namespace Mainline.Game.Cameras;

/// <summary>
/// A settle-in glide: the camera keeps its offset from <see cref="lookAt"/>, and after a reset it
/// glides from <see cref="animationOffset"/> above and behind that spot down and forward into it over
/// <see cref="animationDuration"/>, facing the point one unit ahead of the target meanwhile.
/// </summary>
public sealed class CameraTestingScript : Behaviour
{
    /// <summary>What the camera keeps its offset from.</summary>
    public Transform? lookAt;

    /// <summary>The camera's offset from <see cref="lookAt"/>, recorded at start-up and at each reset.</summary>
    public Vector3 startOffset;

    /// <summary>Where the camera settles this frame.</summary>
    public Vector3 MoveVector;

    /// <summary>Progress of the glide, 0 to past 1.</summary>
    public float transistion;

    /// <summary>Seconds the glide takes.</summary>
    public float animationDuration = 2f;

    /// <summary>Where the glide starts from, relative to the settled spot.</summary>
    public Vector3 animationOffset = StartingOffset;

    /// <summary>The glide's starting point above and behind the settled spot.</summary>
    public static readonly Vector3 StartingOffset = new(0f, 0.5f, -0.5f);

    protected override void Start()
    {
        if (lookAt is not null)
            startOffset = Transform.Position - lookAt.Position;
    }

    protected override void Update()
    {
        if (lookAt is not { Object.IsAlive: true })
            return;
        MoveVector = lookAt.Position + startOffset;
        if (transistion < 1f)
        {
            Transform.Position = Vector3.Lerp(MoveVector + animationOffset, MoveVector, transistion);
            transistion += Runtime.Time.DeltaTime / animationDuration;
            Transform.LookAt(lookAt.Position + lookAt.Forward);
        }
        else
        {
            Transform.Position = MoveVector;
        }
    }

    /// <summary>Restarts the glide from the camera's present offset.</summary>
    public void ResetValue()
    {
        animationOffset = StartingOffset;
        if (lookAt is not null)
            startOffset = Transform.Position - lookAt.Position;
        transistion = 0f;
    }
}
