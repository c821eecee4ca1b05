using System.Collections;
using Mainline.Engine.Physics;
using Mainline.Engine.Routines;
using Mainline.Game.Train;

namespace Mainline.Game.Journey;

// Steps that the crash, the missed stop and the time-out share.
internal static class OutcomeSteps
{
    /// <summary>Power brake pressed and released, then the whole train frozen where it stands.</summary>
    public static void StopTrain(SpeedController? speedController)
    {
        if (speedController is null)
            return;
        speedController.PowerBreakbuttonDown();
        speedController.PowerBreakbuttonUp();
        speedController.AllRigidbodyKinameticTrue();
    }

    /// <summary>The crash panel after <paramref name="waitTime"/> seconds of game time; 0 opens it on the next frame.</summary>
    public static IEnumerator FailPanelOn(GameController? gameController, int waitTime)
    {
        yield return waitTime > 0 ? Wait.Seconds(waitTime) : null;
        gameController?.CrashPanelActive();
    }

    /// <summary>The rigid body of the car <paramref name="collider"/> belongs to.</summary>
    public static RigidBody? BodyOf(Collider collider) =>
        collider.AttachedRigidBody ?? collider.Object.GetComponent<RigidBody>();
}
