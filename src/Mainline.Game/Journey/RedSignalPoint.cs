using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;

namespace Mainline.Game.Journey;

/// <summary>A volume before a signal: the HUD shows the signal at red as the engine passes.</summary>
public sealed class RedSignalPoint : Behaviour
{
    public ImageWidget? _Signal;
    public ImageWidget? _redLight;
    public ImageWidget? _greenLight;

    /// <summary>The HUD signal body and red lamp come on, without blinking.</summary>
    public void SignalRed()
    {
        HudSignal.Show(_Signal, true);
        HudSignal.Show(_redLight, true);
    }

    protected override void Start()
    {
        _Signal = HudSignal.Image(Runtime, JourneyTags.Signal);
        _redLight = HudSignal.Image(Runtime, JourneyTags.RedLight);
        _greenLight = HudSignal.Image(Runtime, JourneyTags.GreenLight);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(JourneyTags.PlayerEngine))
            return;
        SignalRed();
        if (GetComponent<Collider>() is { } volume)
            volume.Enabled = false;
    }
}
