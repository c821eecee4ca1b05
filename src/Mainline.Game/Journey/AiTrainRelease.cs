using Mainline.Engine.Persistence;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;

namespace Mainline.Game.Journey;

// What both kinds of AI-train start point do with their train: hold it out of physics from creation,
// put it back when the player's engine passes, and set its rail piece driving.
internal static class AiTrainRelease
{
    /// <summary>Name of the guide bodies that hold each cart on its rails; they are not the train's own bodies.</summary>
    public const string GuideName = "TrackCartGuide";

    /// <summary>Newtons the released train's piece drives it with.</summary>
    public const float DriveForce = 10f;

    /// <summary>Only the built-in and downloaded route journeys freeze their AI trains.</summary>
    public static bool FreezesTrains(PreferencesStore store) => SavedKeys.SelectedJourney.Read(store) is >= 1 and <= 16;

    /// <summary>Collects the train's bodies and carts in the same order and takes them out of the simulation.</summary>
    public static void Freeze(SceneObject? train, List<RigidBody> bodies, List<TrackCart> carts)
    {
        if (train is null)
            return;
        foreach (var body in train.GetComponentsInChildren<RigidBody>(includeInactive: true))
        {
            if (body.Object.Name == GuideName)
                continue;
            bodies.Add(body);
            body.Enabled = false;
        }
        foreach (var cart in train.GetComponentsInChildren<TrackCart>(includeInactive: true))
        {
            carts.Add(cart);
            cart.Enabled = false;
        }
    }

    /// <summary>Every body back in physics and every cart back on duty, armed to stop for good once it runs slowly.</summary>
    public static void Unfreeze(List<RigidBody> bodies, List<TrackCart> carts)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].Enabled = true;
            carts[i].Enabled = true;
            carts[i].MyInvoke();
        }
    }

    /// <summary>The piece drives its train up to <paramref name="speed"/> m/s and no longer brakes it.</summary>
    public static void Drive(Track? track, float speed)
    {
        if (track is null)
            return;
        track.acceleration ??= new SpeedAndForce();
        track.acceleration.targetSpeed = speed;
        track.acceleration.maxForce = DriveForce;
        track.brakes ??= new SpeedAndForce();
        track.brakes.maxForce = 0f;
    }

    /// <summary>The start point fires once.</summary>
    public static void DisableVolume(Behaviour startPoint)
    {
        if (startPoint.GetComponent<Collider>() is { } volume)
            volume.Enabled = false;
    }
}
