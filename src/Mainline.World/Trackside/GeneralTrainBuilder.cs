using Mainline.Engine;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.Game.TrackSystem;
using Mainline.World.Routes;
using Mainline.World.Stock;

namespace Mainline.World.Trackside;

/// <summary>
/// Places a general AI train on the line beside the journey's, and its start point on the journey's
/// line, each in its own set. The other line carries no train of the player's on this journey, so all its pieces share one
/// drive: the start point sets it going, and the train keeps it wherever it runs.
/// </summary>
internal static class GeneralTrainBuilder
{
    public static SceneObject Build(Runtime runtime, SceneObject startPoints, SceneObject trains, BuiltLine other, TracksideFrame startPoint, PlacedAiTrain train)
    {
        // Built as one batch, so the start point wakes (and freezes its train) with every field set.
        using var batch = runtime.BeginConstruction();
        var drive = new SpeedAndForce(0f, 0f, train.Up ? ActDirection.Forward : ActDirection.Backward);
        var brakes = new SpeedAndForce(0f, 0f, ActDirection.Both);
        foreach (var piece in other.Pieces)
        {
            piece.acceleration = drive;
            piece.brakes = brakes;
        }
        var aiTrain = SignalEventBuilder.PlaceTrain(runtime, trains, AiTrainTemplates.General.Template, other, train.Head, train.Up);
        aiTrain.Name = train.Id;
        var start = TracksideVolumes.Add<GeneralAITrainStart>(runtime, startPoints, $"General AI Train Start {train.Id}", startPoint, 4f);
        start._generalTrainTrack = other.PieceAt(train.Head);
        start._AITrainSpeed = train.Speed;
        start._ownTrain = aiTrain;
        return aiTrain;
    }
}
