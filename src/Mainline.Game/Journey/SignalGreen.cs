using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.State;

namespace Mainline.Game.Journey;

/// <summary>
/// The volume at a signal where an AI train crosses the player's path. The AI train's last coach
/// leaving it turns the signal green; the player's engine arriving after that pays the signal-stop bonus.
/// </summary>
public sealed class SignalGreen : Behaviour
{
    /// <summary>Seconds the green lamp stays on the HUD.</summary>
    public const float GreenShownSeconds = 6f;

    public ImageWidget? _Signal;
    public ImageWidget? _redLight;
    public ImageWidget? _greenLight;
    public LevelTimer? _levelTimerClass;
    public SceneObject? _stopTrainMsg;

    // Trackside lamps, each optional: the stop aspect and its green counterpart, as renderers and as objects.
    public MeshRenderer? _redPhysical, _yellowPhysical, _redPhysical2;
    public MeshRenderer? _redPhysical_Green, _yellowPhysical_Green, _redPhysical2_Green;
    public SceneObject? _redPhysicalGO, _yellowPhysicalGO, _redPhysical2GO;
    public SceneObject? _redPhysical_GreenGO, _yellowPhysical_GreenGO, _redPhysical2_GreenGO;

    /// <summary>The HUD signal turns green and blinks, the stop message goes, and the signal leaves the HUD 6 s later.</summary>
    public void SignalGreenON()
    {
        HudSignal.Show(_greenLight, true);
        HudSignal.Blink(_greenLight, true);
        HudSignal.Show(_redLight, false);
        _stopTrainMsg?.SetActive(false);
        Invoke(nameof(SignalOFF), GreenShownSeconds);
    }

    /// <summary>The HUD signal is taken off screen.</summary>
    public void SignalOFF()
    {
        HudSignal.Show(_Signal, false);
        HudSignal.Show(_greenLight, false);
        HudSignal.Show(_redLight, false);
        HudSignal.Blink(_greenLight, false);
        HudSignal.Blink(_redLight, false);
    }

    /// <summary>Trackside red lamp and, if present, yellow lamp off; their green counterparts on.</summary>
    public void PhysicalSignalRedON()
    {
        SwapRenderer(_redPhysical, _redPhysical_Green);
        SwapRenderer(_yellowPhysical, _yellowPhysical_Green);
    }

    protected override void Start()
    {
        if (GetComponent<MeshRenderer>() is { } marker)
            marker.Enabled = false;
        _Signal = HudSignal.Image(Runtime, JourneyTags.Signal);
        _redLight = HudSignal.Image(Runtime, JourneyTags.RedLight);
        _greenLight = HudSignal.Image(Runtime, JourneyTags.GreenLight);
        _stopTrainMsg = StopMessageBeside(_greenLight);
        _levelTimerClass = Runtime.Find(LevelTimer.ObjectName)?.GetComponent<LevelTimer>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(JourneyTags.PlayerEngine) || AITrainStartPoint.signalFine != 0)
            return;
        AITrainStartPoint.signalFine = 1;
        Runtime.Log.Info($"{Name}: engine arrives at {Runtime.Time.Time:0.0}.");
        if (AITrainStartPoint._RedSignalFine)
            return;
        var store = Runtime.Preferences;
        TracksideRewards.PayRuleBonus(store, _levelTimerClass);
        TracksideRewards.Add(store, SavedKeys.RedLightStop, 1);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.Object.CompareTag(JourneyTags.AiLastCoach))
            return;
        Runtime.Log.Info($"{Name}: the AI train has cleared; signal green at {Runtime.Time.Time:0.0}.");
        SignalGreenON();
        SwapRenderer(_redPhysical, _redPhysical_Green);
        SwapRenderer(_yellowPhysical, _yellowPhysical_Green);
        SwapRenderer(_redPhysical2, _redPhysical2_Green);
        SwapObject(_redPhysicalGO, _redPhysical_GreenGO);
        SwapObject(_yellowPhysicalGO, _yellowPhysical_GreenGO);
        SwapObject(_redPhysical2GO, _redPhysical2_GreenGO);
        if (AITrainStartPoint.signalFine == 0)
            AITrainStartPoint._RedSignalFine = false;
    }

    /// <summary>The HUD's stop message: the fourth child of the green lamp's parent.</summary>
    internal static SceneObject? StopMessageBeside(ImageWidget? greenLight) =>
        greenLight?.Object.Parent?.Children is { Count: > 3 } siblings ? siblings[3] : null;

    private static void SwapRenderer(MeshRenderer? stop, MeshRenderer? green)
    {
        if (stop is null)
            return;
        stop.Enabled = false;
        if (green is not null)
            green.Enabled = true;
    }

    private static void SwapObject(SceneObject? stop, SceneObject? green)
    {
        if (stop is null)
            return;
        stop.SetActive(false);
        green?.SetActive(true);
    }
}
