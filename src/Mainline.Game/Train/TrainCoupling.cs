using Mainline.Engine;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.TrackSystem;

namespace Mainline.Game.Train;


// Puts a locomotive at the head of a coach set that has just been placed, sets every car on the start
// piece and couples the locomotive to the first coach.
internal static class TrainCoupling
{
    /// <summary>
    /// Replaces the set's child 0 (the locomotive placeholder) by an instance of <paramref name="locomotive"/>
    /// at its pose, moved <paramref name="shiftAhead"/> metres along the placeholder's forward axis, and
    /// returns it; none, with a log line, when the set has no placeholder.
    /// </summary>
    public static SceneObject? CoupleLocomotive(Runtime runtime, SceneObject train, Template locomotive, float shiftAhead,
        Track startPiece, bool reversed)
    {
        if (train.Children.Count == 0)
        {
            runtime.Log.Warning($"Coach set {train.Name} has no locomotive placeholder; the train is left without a locomotive.");
            return null;
        }
        var placeholder = train.Children[0].Transform;
        var engine = runtime.Instantiate(locomotive, placeholder.Position + placeholder.Forward * shiftAhead, placeholder.Rotation);
        runtime.DestroyImmediate(placeholder.Object);
        engine.SetParent(train);
        engine.SetSiblingIndex(0);
        PutOnTrack(runtime, train, startPiece, reversed);
        if (engine.GetComponent<ConfigurableJoint>() is { } coupling && train.Children.Count > 1)
            coupling.ConnectedBody = train.Children[1].GetComponent<RigidBody>();
        return engine;
    }

    /// <summary>Every car of the train, in order, onto <paramref name="startPiece"/>; a child without a cart ends the walk.</summary>
    public static void PutOnTrack(Runtime runtime, SceneObject train, Track startPiece, bool reversed)
    {
        foreach (var car in train.Children)
        {
            if (car.GetComponent<TrackCart>() is not { } cart)
            {
                runtime.Log.Warning($"{car.Name} of {train.Name} has no track cart; it and the cars after it stay off the rails.");
                return;
            }
            cart.CurrentTrack = startPiece;
            if (reversed)
                cart.cartReversed = true;
        }
    }
}
