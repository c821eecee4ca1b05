using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;

namespace Mainline.Game.TrackSystem;

// Finding the rail pose each physics step and moving the guide onto it.
public partial class TrackCart
{
    /// <summary>Creates the guide on the rail, a kinematic body the rails carry, and the joint that ties the cart to it.</summary>
    public void SetupGuide()
    {
        DestroyGuide();
        _ = _currentTrack ?? throw new InvalidOperationException("A cart needs a current track to set up its guide.");
        var body = cartRB ?? throw new InvalidOperationException($"'{Name}' has no rigid body to keep on the rails.");
        guide = new SceneObject(Runtime, GuideName, Object.Parent);
        // Kinematic: the rails place it every step, and the solver holds the cart to it without a joint of its own.
        guideBody = guide.AddComponent<RigidBody>();
        guideBody.IsKinematic = true;
        guideBody.UseGravity = false;

        guide.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        trackJoint = guide.AddComponent<ConfigurableJoint>();
        trackJoint.SetAllMotions(JointMotion.Locked);
        trackJoint.ZMotion = JointMotion.Free;
        trackJoint.Anchor = Vector3.Zero;
        trackJoint.ConnectedBody = body;
        trackJoint.AngularSoftnessScale = GuideAngularSoftness;
        _guideJustSetUp = true;
    }

    /// <summary>
    /// Finds the rail pose the cart is about to reach, crossing to a neighbour when it runs off this piece;
    /// the pose returned is the cart's own, rewritten by the next call.
    /// </summary>
    public SimpleTransform UpdateTrackSlider()
    {
        var body = cartRB!;
        var predicted = Transform.Position + body.Velocity * (leadFactor * Runtime.Time.FixedDeltaTime);
        bool switched = false;
        Track piece;
        float fraction;
        while (true)
        {
            piece = _currentTrack!;
            fraction = piece.Curve.GetFraction(piece.ToCurveFrame(predicted));
            if (fraction < 0f)
            {
                if (!switched && piece.PrevTrack is not null)
                {
                    RollToNextTrack(false);
                    switched = true;
                    continue;
                }
                fraction = 0f;
                if (piece.PrevTrack is null && ClearOf(piece, piece.Transform.Position))
                    CurrentTrack = null;
            }
            else if (fraction > 1f)
            {
                if (!switched && piece.NextTrack is not null)
                {
                    RollToNextTrack(true);
                    switched = true;
                    continue;
                }
                fraction = 1f;
                if (piece.NextTrack is null && ClearOf(piece, piece.AbsoluteEndPosition))
                    CurrentTrack = null;
            }
            break;
        }
        var tangent = _railPose;
        piece.WorldPointAt(fraction, tangent);
        if (cartReversed)
            tangent.AboutFace();
        // A guide set up this step stays on the cart until its joints are anchored, so the cart is held
        // with no offset from the guide and is drawn onto the rail from the next step on.
        if (trackJoint is not null && guide is not null && !_guideJustSetUp)
            MoveGuideTo(tangent);
        _guideJustSetUp = false;
        return tangent;
    }

    /// <summary>Moves the cart onto the next piece (or the previous one), noting when that piece runs the other way.</summary>
    public void RollToNextTrack(bool offEnd)
    {
        var current = _currentTrack;
        var target = offEnd ? current?.NextTrack : current?.PrevTrack;
        if (target is not null && current is not null)
        {
            var exit = offEnd ? current.AbsoluteEndPosition : current.Transform.Position;
            // Joined end to end or start to start: the cart now faces against the new piece.
            if (target.IsStartNearest(exit) != offEnd)
                cartReversed = !cartReversed;
        }
        CurrentTrack = target;
    }

    private bool ClearOf(Track piece, Vector3 endPoint) =>
        piece.outOfTrack == EndOfLineBehavior.FallOffTrack
        && Vector3.Distance(endPoint, Transform.Position) >= clearingDistance;

    // The guide moves with the piece's body through the step, as a point of the rails would.
    private void MoveGuideTo(SimpleTransform tangent)
    {
        guide!.Transform.SetPositionAndRotation(tangent.position, tangent.rotation);
        guideBody!.Velocity = GetTrackVelocityAt(tangent);
        guideBody.AngularVelocity = trackRB?.AngularVelocity ?? Vector3.Zero;
    }
}
