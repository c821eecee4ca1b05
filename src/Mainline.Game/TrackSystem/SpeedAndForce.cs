namespace Mainline.Game.TrackSystem;

/// <summary>
/// A push setting of a rail piece: drive toward <see cref="targetSpeed"/> (m/s) with at most
/// <see cref="maxForce"/> newtons, in the travel directions <see cref="direction"/> allows.
/// </summary>
public sealed class SpeedAndForce
{
    // Speeds within this of zero count as moving in either direction.
    private const float StandstillMargin = 0.001f;

    public float targetSpeed;
    public float maxForce;
    public ActDirection direction;

    public SpeedAndForce()
    {
    }

    public SpeedAndForce(float targetSpeed, float maxForce, ActDirection direction)
    {
        this.targetSpeed = targetSpeed;
        this.maxForce = maxForce;
        this.direction = direction;
    }

    /// <summary>
    /// The sign (−1 toward the piece's start, 1 toward its end) in which this push acts on a cart with
    /// the given signed speed along the piece, or 0 when it does not act.
    /// </summary>
    public int IsActive(float forwardSpeed)
    {
        if (maxForce == 0f)
            return 0;
        return direction switch
        {
            ActDirection.Backward => forwardSpeed - StandstillMargin <= 0f ? -1 : 0,
            ActDirection.Forward => forwardSpeed + StandstillMargin >= 0f ? 1 : 0,
            _ => forwardSpeed + StandstillMargin < 0f ? -1 : 1,
        };
    }
}
