using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Scene;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;
using Mainline.Game.Train;

namespace Mainline.TestSupport.Fixtures;


/// <summary>
/// Under one route root per built-in journey, a straight of 1200 m through that journey's start pose,
/// running the way the journey drives (against the train's heading on a reverse journey, so that the
/// train faces the piece's start).
/// </summary>
public sealed class StartPieceRails
{
    public const float Length = 1200f;

    public StartPieceRails(Runtime runtime)
    {
        for (int journey = 1; journey <= Catalogue.BuiltInJourneyCount; journey++)
        {
            var root = new SceneObject(runtime, $"Route {journey}");
            Roots.Add(root);
            var (position, rotation) = JourneyStartPoses.For(journey)!.Value;
            float heading = MathUtil.ToEuler(rotation).Y + (Catalogue.BuiltIn(journey)!.ReverseJourney == 1 ? 180f : 0f);
            var along = MathUtil.AngleAxis(heading, MathUtil.Up);
            var rails = new RailNetworkBuilder(runtime, position - along.Rotate(new Vector3(0f, 0f, Length / 2f)), heading).Straight(Length);
            rails.First.Object.SetParent(root);
            Pieces.Add(rails.First);
        }
    }

    /// <summary>Route roots, item n − 1 for journey n.</summary>
    public List<SceneObject> Roots { get; } = [];

    /// <summary>Start pieces, item n − 1 for journey n.</summary>
    public List<Track> Pieces { get; } = [];
}
