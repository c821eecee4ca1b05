/*
 * Tests the trigger volume that holds an AI train still and lets it go when the player's train
 * arrives. Build must run first in each test, because it fills the fields that the test body and
 * Dispose use. Begin then starts the journey, at which point the cars may be frozen, and DriveTo
 * carries the player's engine into the volume at x = 20, which releases them and later turns the
 * signal red. The release writes static fields, so the class belongs to the collection that never
 * runs in parallel.
 */
using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Journey;

/// <summary>A start point at x = 20 with a two-car AI train beside the line, whose piece's drive it sets.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class AITrainStartPointTests : IDisposable
{
    private JourneyScene _scene = null!;
    private AITrainStartPoint _start = null!;
    private Track _aiTrack = null!;
    private List<RigidBody> _cars = null!;
    private RigidBody _guide = null!;

    private void Build(int journey, float wait = 1f)
    {
        _scene = new JourneyScene(journey);
        var r = _scene.Runtime;
        // Built as one batch, as the journey scene builds its trackside: the start point wakes with its train set.
        using var batch = r.BeginConstruction();
        var train = new SceneObject(r, "AI Train") { Tag = JourneyTags.AiTrain };
        train.Transform.Position = new Vector3(0f, 0f, 40f);
        _cars = [];
        // Each car carries both a rigid body and a TrackCart, the pair the start point collects
        // into _allRB and _allCart.
        for (int i = 0; i < 2; i++)
        {
            var car = new SceneObject(r, $"Car {i}", train);
            car.Transform.LocalPosition = new Vector3(0f, 0f, -5f * i);
            var body = car.AddComponent<RigidBody>();
            body.UseGravity = false;
            car.AddComponent<TrackCart>();
            _cars.Add(body);
        }
        // The guide is a child of the train with a body but no TrackCart. It checks that freezing
        // does not simply take every rigid body below the train.
        var guide = new SceneObject(r, "TrackCartGuide", train);
        _guide = guide.AddComponent<RigidBody>();
        _guide.UseGravity = false;
        _aiTrack = new SceneObject(r, "AI Piece").AddComponent<Track>();
        _start = _scene.AddVolume<AITrainStartPoint>("AI Train Start", 20f);
        _start._ownTrain = train;
        _start.aiTrainTrack = _aiTrack;
        _start._AITrainSpeed = 12f;
        _start._signalWaitTime = wait;
    }

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(1, true)]
    [InlineData(16, true)]
    [InlineData(17, false)]
    [InlineData(0, false)]
    public void Journeys_1_to_16_freeze_the_train_until_released_others_leave_it_but_every_release_sets_the_drive(int journey, bool freezes)
    {
        Build(journey);
        _scene.Begin();
        Assert.All(_cars, c => Assert.Equal(!freezes, c.IsSimulated));
        Assert.True(_guide.IsSimulated, "the rail guide is not the train's own body");
        // Outside journeys 1 to 16 nothing is collected, so both lists stay empty.
        Assert.Equal(freezes ? 2 : 0, _start._allRB.Count);
        Assert.Equal(_start._allRB.Count, _start._allCart.Count);

        _scene.DriveTo(25f, 10f);

        Assert.All(_cars, c => Assert.True(c.IsSimulated));
        Assert.All(_cars, c => Assert.True(c.GetComponent<TrackCart>()!.Enabled));
        // The drive is set for all four journeys, including 0 and 17 where no car was frozen:
        // target speed 12 from _AITrainSpeed, the fixed drive force, and brakes at zero.
        Assert.Equal((12f, AiTrainRelease.DriveForce, 0f), (_aiTrack.acceleration!.targetSpeed, _aiTrack.acceleration.maxForce, _aiTrack.brakes!.maxForce));
        // With its collider off, the volume cannot be triggered a second time.
        Assert.False(_start.GetComponent<Collider>()!.Enabled);
        Assert.True(AITrainStartPoint._RedSignalFine);
        Assert.Equal(0, AITrainStartPoint.signalFine);
    }

    /// <summary>
    /// Columns are left arrow shown, right arrow shown, and the expected distance from the centre.
    /// One visible arrow, on either side, is enough to move both.
    /// </summary>
    public static TheoryData<bool, bool, float> Arrows => new()
    {
        { false, false, AITrainStartPoint.ArrowX },
        { true, false, AITrainStartPoint.ArrowXBesideSignal },
        { false, true, AITrainStartPoint.ArrowXBesideSignal },
    };

    [Theory]
    [MemberData(nameof(Arrows))]
    public void The_red_signal_moves_both_arrows_out_further_when_one_is_on_show(bool left, bool right, float x)
    {
        Build(2);
        _scene.Begin();
        // Hidden by hand first, so the last assertion shows that SignalRed did not bring it up in
        // journey 2.
        _scene.StopMessage.SetActive(false);
        _scene.LeftArrow.Enabled = left;
        _scene.RightArrow.Enabled = right;
        float y = _scene.LeftArrow.Transform.LocalPosition.Y;

        _start.SignalRed();

        // The left arrow mirrors the right one at -x, and its height must not change.
        Assert.Equal(new Vector2(-x, y), new Vector2(_scene.LeftArrow.Transform.LocalPosition.X, _scene.LeftArrow.Transform.LocalPosition.Y));
        Assert.Equal(x, _scene.RightArrow.Transform.LocalPosition.X);
        Assert.True(_scene.SignalBody.Enabled && _scene.RedLamp.Enabled);
        Assert.False(_scene.StopMessage.ActiveSelf, "the stop message is for journey 1 only");
    }

    [Fact]
    public void With_no_wait_the_signal_is_red_the_frame_after_the_release()
    {
        Build(1, wait: 0f);
        _scene.Begin();
        _scene.StopMessage.SetActive(false);
        // Stops just inside the volume, so the release has happened but hardly any time has passed
        // since.
        _scene.DriveTo(20.5f, 10f);
        Assert.False(_start.GetComponent<Collider>()!.Enabled);
        // A few hundredths of a second are enough with a wait of zero; journey 1 also shows the
        // stop message.
        _scene.Run(0.04f);

        Assert.True(_scene.RedLamp.Enabled);
        Assert.True(_scene.StopMessage.ActiveSelf);
    }
}
