using System.Collections;
using Mainline.Engine.Routines;
using Mainline.Engine.Scene;

namespace Mainline.Game.TrackSystem;

/// <summary>
/// Stops listed carts on the rail piece of its object: brakes a cart that arrives, holds it for
/// <see cref="waitTime"/> seconds, then pushes it away, reporting each phase. Each phase is a routine
/// that runs once per physics step until its condition ends it and then starts the next.
/// </summary>
public class Station : Behaviour
{
    public float waitTime = 5f;
    public TrackCart[] cartsToStop = [];
    public SpeedAndForce startingForce = new(10f, 5f, ActDirection.Forward);
    public SpeedAndForce stoppingForce = new(0f, 10f, ActDirection.Both);
    public float speedTolerance = 0.01f;
    public Track? track;
    public TrackCart? currentCart;
    public float waitStartTime;
    public bool holdCart;
    public readonly Wait fixedWait = Wait.PhysicsStep;
    public Action<TrackCart?> onCartArriving = static _ => { };
    public Action<TrackCart?> onCartArrived = static _ => { };
    public Action<TrackCart?> onCartLeaving = static _ => { };
    public Action<TrackCart?> onCartLeft = static _ => { };

    /// <summary>Releases the held cart now.</summary>
    public void Send()
    {
        holdCart = false;
        onCartLeaving(currentCart);
        StartRoutine(StartTheCart());
    }

    /// <summary>True while the handled cart is on the station piece; otherwise reports it gone and forgets it.</summary>
    public bool VerifyCart()
    {
        if (currentCart is not null && currentCart.CurrentTrack == track)
            return true;
        var gone = currentCart;
        currentCart = null;
        onCartLeft(gone);
        return false;
    }

    protected override void Start()
    {
        track = GetComponent<Track>() ?? throw new InvalidOperationException($"Station '{Name}' needs a track on its object.");
        StartRoutine(WaitForCart());
    }

    private IEnumerator WaitForCart()
    {
        var piece = track!;
        piece.acceleration = new SpeedAndForce();
        piece.brakes = stoppingForce;
        while (currentCart is null)
        {
            var arrived = FirstCartOn(piece);
            if (arrived is not null)
            {
                currentCart = arrived;
                holdCart = true;
                onCartArriving(arrived);
                StartRoutine(StopTheCart());
                yield break;
            }
            yield return fixedWait;
        }
    }

    private IEnumerator StopTheCart()
    {
        bool present;
        while ((present = VerifyCart()) && Speed(currentCart!) - speedTolerance > stoppingForce.targetSpeed && holdCart)
            yield return fixedWait;
        if (holdCart)
            StartRoutine(present ? WaitForLoading() : WaitForCart());
    }

    private IEnumerator WaitForLoading()
    {
        onCartArrived(currentCart);
        waitStartTime = waitTime < 0f ? float.PositiveInfinity : (float)Runtime.Time.FixedTime;
        float holdTime = MathF.Max(waitTime, 0f);
        bool present;
        while ((present = VerifyCart()) && (float)Runtime.Time.FixedTime - waitStartTime < holdTime && holdCart)
            yield return fixedWait;
        if (!holdCart)
            yield break;
        if (present)
            Send();
        else
            StartRoutine(WaitForCart());
    }

    private IEnumerator StartTheCart()
    {
        var piece = track!;
        piece.acceleration = startingForce;
        piece.brakes = new SpeedAndForce();
        while (VerifyCart())
            yield return fixedWait;
        StartRoutine(WaitForCart());
    }

    private TrackCart? FirstCartOn(Track piece)
    {
        foreach (var cart in cartsToStop)
        {
            if (cart is not null && cart.CurrentTrack == piece)
                return cart;
        }
        return null;
    }

    private static float Speed(TrackCart cart) => cart.cartRB?.Velocity.Length() ?? 0f;
}
