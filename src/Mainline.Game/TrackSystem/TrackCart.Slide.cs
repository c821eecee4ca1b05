using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;

namespace Mainline.Game.TrackSystem;

// Finding the rail pose each physics step and moving the guide onto it.
public partial class TrackCart
{
    /// <summary>Creates the guide body on the rail and the two joints that tie it to the rails and to the cart.</summary>
    public void SetupGuide()
    {
        DestroyGuide();
        var track = _currentTrack ?? throw new InvalidOperationException("A cart needs a current track to set up its guide.");
        var body = cartRB ?? throw new InvalidOperationException($"'{Name}' has no rigid body to keep on the rails.");
        guide = new SceneObject(Runtime, GuideName, Object.Parent);
        var guideBody = guide.AddComponent<RigidBody>();
        guideBody.Drag = 0f;
        guideBody.AngularDrag = 0f;
        guideBody.UseGravity = body.UseGravity;
        // A guide as heavy as its cart keeps the joint chain to the rails well conditioned.
        guideBody.Mass = body.Mass;
        track.TrackAbsoluteStart.ApplyTo(guide);

        guideJoint = guide.AddComponent<ConfigurableJoint>();
        guideJoint.SetAllMotions(JointMotion.Locked);
        guideJoint.SwapBodies = true;
        guideJoint.ConnectedBody = trackRB;

        guide.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        trackJoint = guide.AddComponent<ConfigurableJoint>();
        trackJoint.SetAllMotions(JointMotion.Locked);
        trackJoint.ZMotion = JointMotion.Free;
        trackJoint.Anchor = Vector3.Zero;
        trackJoint.ConnectedBody = body;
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
        if (trackJoint is not null && guide is not null && guideJoint is not null && !_guideJustSetUp)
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

    // Changing the connected body re-anchors the locked guide joint at the guide's new pose.
    private void MoveGuideTo(SimpleTransform tangent)
    {
        var connected = guideJoint!.ConnectedBody;
        guideJoint.ConnectedBody = connected is not null ? null : cartRB;
        guide!.Transform.SetPositionAndRotation(tangent.position, tangent.rotation);
        guideJoint.ConnectedBody = connected;
    }
}
