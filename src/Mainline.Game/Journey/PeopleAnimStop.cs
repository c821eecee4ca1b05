using Mainline.Engine.Physics;
using Mainline.Engine.Scene;

namespace Mainline.Game.Journey;

/// <summary>A volume past a station: its crowd is on until the player's engine first comes in, then it goes.</summary>
public sealed class PeopleAnimStop : Behaviour
{
    public SceneObject? stationPeople;
    public bool once;

    protected override void Start() => stationPeople?.SetActive(true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || !other.Object.CompareTag(JourneyTags.PlayerEngine))
            return;
        once = true;
        stationPeople?.SetActive(false);
    }
}
