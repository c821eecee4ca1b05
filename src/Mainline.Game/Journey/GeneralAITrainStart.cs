using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;

namespace Mainline.Game.Journey;

/// <summary>
/// The start point of an AI train that runs alongside or towards the player with no signal: the train
/// stands frozen until the player's engine passes, then its piece drives it.
/// </summary>
public sealed class GeneralAITrainStart : Behaviour
{
    public Track? _generalTrainTrack;
    public float _AITrainSpeed;
    public SceneObject? _ownTrain;
    public List<TrackCart> _allCart = [];
    public List<RigidBody> _allRB = [];

    /// <summary>The AI train back in physics, every cart armed to stop for good once it runs slowly.</summary>
    public void AllResetValueActive() => AiTrainRelease.Unfreeze(_allRB, _allCart);

    protected override void Awake()
    {
        if (AiTrainRelease.FreezesTrains(Runtime.Preferences))
            AiTrainRelease.Freeze(_ownTrain, _allRB, _allCart);
    }

    protected override void Start()
    {
        if (GetComponent<MeshRenderer>() is { } marker)
            marker.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(JourneyTags.PlayerEngine))
            return;
        int journey = SavedKeys.SelectedJourney.Read(Runtime.Preferences);
        Runtime.Log.Info($"General AI train released on journey {journey} at {Runtime.Time.Time:0.0} s.");
        if (AiTrainRelease.FreezesTrains(Runtime.Preferences))
        {
            Runtime.Log.Info($"{_ownTrain?.Name ?? Name}: {_allRB.Count} cars back in motion.");
            AllResetValueActive();
        }
        AiTrainRelease.Drive(_generalTrainTrack, _AITrainSpeed);
        AiTrainRelease.DisableVolume(this);
    }
}
