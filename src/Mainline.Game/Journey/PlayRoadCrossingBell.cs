/*
 * Start looks up the shared SoundManager, and the player engine's first entry rings the bell
 * through it.
 */
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.Audio;

namespace Mainline.Game.Journey;

/// <summary>The volume before a road crossing that rings its bell once.</summary>
public sealed class PlayRoadCrossingBell : Behaviour
{
    public SoundManager? _soundManager;

    protected override void Start() =>
        _soundManager = Runtime.Find(SoundManager.ObjectName)?.GetComponent<SoundManager>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(JourneyTags.PlayerEngine))
            return;
        _soundManager?.PlayCrossingSound();
        // Disabling its own collider keeps the bell to one ring; this happens even when no
        // SoundManager was found.
        if (GetComponent<Collider>() is { } volume)
            volume.Enabled = false;
    }
}
