using System.Numerics;
using Mainline.Engine.Scene;

namespace Mainline.Game.TrackSystem;

/// <summary>
/// Drives chains of rail pieces (courses) from on-screen sliders: moving a course's slider puts the
/// scene's cart on that course, resets the other sliders, and ramps the course's target speed up to the
/// slider's value. It can also stop the cart where it stands.
/// </summary>
public class SpeedControl : Behaviour
{
    // Acceleration force (N) a slider gives its course, and brake force (N) of a power brake.
    private const float CourseForce = 5f;
    private const float PowerBrakeForce = 50f;

    public float t;
    public List<Course> courses = [];
    public TrackCart? cart;

    /// <summary>The piece, then each next piece in turn, until one without a next piece or a piece seen before.</summary>
    public static IEnumerable<Track> GetPieces(Track piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var seen = new HashSet<Track>();
        for (Track? p = piece; p is not null && seen.Add(p); p = p.NextTrack)
            yield return p;
    }

    /// <summary>Sets every course's slider and remembered value to 0.</summary>
    public void WipeSliders()
    {
        foreach (var course in courses)
        {
            if (course.speedSlider is not null)
                course.speedSlider.Value = 0f;
            course.lastSliderValue = 0f;
        }
    }

    /// <summary>Stops the cart on its current piece and holds it there with the piece's brakes.</summary>
    public void TrainPowerBreaks()
    {
        var piece = cart?.CurrentTrack;
        if (piece is null)
            return;
        if (cart!.cartRB is not null)
            cart.cartRB.Velocity = Vector3.Zero;
        piece.acceleration ??= new SpeedAndForce();
        piece.acceleration.targetSpeed = 0f;
        piece.acceleration.maxForce = 0f;
        piece.brakes ??= new SpeedAndForce();
        piece.brakes.maxForce = PowerBrakeForce;
        piece.brakes.targetSpeed = 0f;
        WipeSliders();
    }

    protected override void Start() =>
        cart = Runtime.FindComponent<TrackCart>()
            ?? throw new InvalidOperationException("A cart must be in the scene for this to work.");

    protected override void Update()
    {
        foreach (var course in courses)
        {
            if (course.speedSlider is not { } slider || course.track is not { } first)
                continue;
            float v = slider.Value;
            if (v != course.lastSliderValue)
            {
                WipeSliders();
                slider.Value = v;
                course.lastSliderValue = v;
                if (cart!.CurrentTrack is not { } current || !GetPieces(first).Contains(current))
                    PutCartOn(first);
            }
            if (v > 0f)
                RampUp(first, v);
        }
    }

    private void PutCartOn(Track first)
    {
        var c = cart!;
        c.CurrentTrack = first;
        first.TrackAbsoluteStart.ApplyTo(c.Object);
        if (c.cartRB is not null)
            c.cartRB.Velocity = Vector3.Zero;
    }

    private void RampUp(Track first, float speed)
    {
        foreach (var piece in GetPieces(first))
        {
            Runtime.Log.Info("hhhgghffgh");
            var acceleration = piece.acceleration ??= new SpeedAndForce();
            if (acceleration.targetSpeed >= speed)
                continue;
            t += Runtime.Time.DeltaTime;
            acceleration.targetSpeed += t;
            t = 0f;
            acceleration.maxForce = CourseForce;
            if (piece.brakes is not null)
                piece.brakes.maxForce = 0f;
        }
    }
}
