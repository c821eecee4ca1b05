using Mainline.Engine.Physics;
using Mainline.Engine.Scene;

namespace Mainline.Game.Journey;

/// <summary>A volume before a station: its crowd is off until the player's engine first comes in.</summary>
public sealed class PeopleAnimStart : Behaviour
{
    public SceneObject? stationPeople;
    public bool once;

    protected override void Start() => stationPeople?.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || !other.Object.CompareTag(JourneyTags.PlayerEngine))
            return;
        once = true;
        stationPeople?.SetActive(true);
    }
}
