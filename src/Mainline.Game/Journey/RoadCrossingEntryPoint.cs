/*
 * The player engine's entry sets the static _roadEntryPoint, which stays set until an exit point
 * or a reset clears it.
 */
using Mainline.Engine.Audio;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;

namespace Mainline.Game.Journey;

/// <summary>A road crossing's entry point: the crossing's warning sounds and the horn window opens.</summary>
public partial class RoadCrossingEntryPoint : Behaviour
{
    /// <summary>
    /// Static state outlives a scene, so a flag left set would make the next journey's entry points
    /// ignore the engine.
    /// </summary>
    protected override void Start() => ResetJourneyFlags();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(JourneyTags.PlayerEngine) || _roadEntryPoint)
            return;
        _roadEntryPoint = true;
        if (GetComponent<Collider>() is { } volume)
            volume.Enabled = false;
        if (GetComponent<AudioSource>() is { } warning)
        {
            warning.Enabled = true;
            warning.Play();
        }
    }
}
