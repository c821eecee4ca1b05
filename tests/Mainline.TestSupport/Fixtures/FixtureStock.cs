using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.Game.TrackSystem;

namespace Mainline.TestSupport.Fixtures;

/// <summary>
/// Small stock templates of the shape the train assembly expects: a coach set is a root tagged
/// "player_train" with an empty locomotive placeholder at its origin as child 0 and coaches behind it
/// (along −z), each a box body with a cart, coupled to the next by the set's own ball joints; a
/// locomotive is one such car tagged "player_engine" with a ball joint at its rear end whose connected
/// body the assembly sets. Cars are 12 m long with 2 m between them, light and not gravity bound.
/// </summary>
public static class FixtureStock
{
    public const float CarLength = 12f;
    public const float Gap = 2f;
    public const float Spacing = CarLength + Gap;
    public const float CarMass = 2f;
    public const string Placeholder = "LocomotivePlaceholder";

    /// <summary>A coach set of <paramref name="coaches"/> coaches; a name in <paramref name="withoutCart"/> gets no cart.</summary>
    public static Template CoachSet(string name, int coaches = 3, params int[] withoutCart) =>
        new(name, root =>
        {
            _ = new SceneObject(root.Runtime, Placeholder, root);
            ConfigurableJoint? previous = null;
            for (int i = 0; i < coaches; i++)
            {
                var car = Car(root, $"{name} coach {i + 1}", i == coaches - 1 ? JourneyTags.PlayerLastCoach : JourneyTags.PlayerCoach,
                    -(i + 1) * Spacing, withCart: !withoutCart.Contains(i + 1));
                if (previous is not null)
                    previous.ConnectedBody = car.GetComponent<RigidBody>();
                previous = i < coaches - 1 ? RearCoupling(car) : null;
            }
        })
        { RootTag = JourneyTags.PlayerTrain };

    /// <summary>A locomotive whose rear coupling waits for the first coach.</summary>
    public static Template Locomotive(string name, float length = CarLength) =>
        new(name, root =>
        {
            Fill(root, JourneyTags.PlayerEngine, length, withCart: true);
            RearCoupling(root, length);
        })
        { RootTag = JourneyTags.PlayerEngine };

    /// <summary>A train of a coach set whose template holds every locomotive as an inactive child before the coaches.</summary>
    public static Template TrainWithEveryLocomotive(string name, int locomotives, int coaches) =>
        new(name, root =>
        {
            for (int i = 0; i < locomotives; i++)
                Car(root, $"{name} engine {i + 1}", JourneyTags.PlayerEngine, 0f, withCart: true).SetActive(false);
            for (int i = 0; i < coaches; i++)
                Car(root, $"{name} coach {i + 1}", JourneyTags.PlayerCoach, -(i + 1) * Spacing, withCart: true);
        })
        { RootTag = JourneyTags.PlayerTrain };

    private static SceneObject Car(SceneObject root, string name, string tag, float z, bool withCart)
    {
        var car = new SceneObject(root.Runtime, name, root);
        car.Transform.LocalPosition = new Vector3(0f, 0f, z);
        Fill(car, tag, CarLength, withCart);
        return car;
    }

    private static void Fill(SceneObject car, string tag, float length, bool withCart)
    {
        car.Tag = tag;
        var body = car.AddComponent<RigidBody>();
        body.Mass = CarMass;
        body.UseGravity = false;
        car.AddComponent<BoxCollider>().Size = new Vector3(2.8f, 3f, length);
        if (withCart)
            car.AddComponent<TrackCart>().clearingDistance = 1f;
    }

    // A ball joint half the gap behind the car's rear end; the front of the next car is half the gap ahead of it.
    private static ConfigurableJoint RearCoupling(SceneObject car, float length = CarLength)
    {
        var joint = car.AddComponent<ConfigurableJoint>();
        joint.SetAllMotions(JointMotion.Locked);
        joint.AngularXMotion = JointMotion.Free;
        joint.AngularYMotion = JointMotion.Free;
        joint.AngularZMotion = JointMotion.Free;
        joint.Anchor = new Vector3(0f, 0f, -(length + Gap) / 2f);
        return joint;
    }
}
