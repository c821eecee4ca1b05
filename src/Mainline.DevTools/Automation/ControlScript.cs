using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Cameras;
using Mainline.Game.State;
using Mainline.Game.TimeOfDay;

namespace Mainline.DevTools.Automation;

/// <summary>
/// A scripted driver for automation runs: once the driving HUD is up it drags the throttle to
/// <see cref="Throttle"/>, and after <see cref="ViewDelay"/> seconds presses the camera button
/// <see cref="CameraPresses"/> times, a frame apart, through the same widgets a player uses. With
/// <see cref="ShowView"/> it switches the main rig straight to that view as soon as the HUD is up, for
/// looking at (or listening from) one view without counting presses. With <see cref="ClockSeconds"/> it holds
/// the automatic preset's clock at that time of day from the first frame on, so a picture can be taken at an hour;
/// with <see cref="Hide"/> it switches off the renderers of objects so named once the HUD is up, to measure what they cost.
/// </summary>
public sealed class ControlScript : Behaviour
{
    public float? Throttle { get; set; }

    public int CameraPresses { get; set; }

    /// <summary>The main rig's view (0 fly-by … 8 orbit) to show once the HUD is up, or null.</summary>
    public int? ShowView { get; set; }

    /// <summary>Seconds past midnight at which the automatic preset's clock is held, or null to let it run.</summary>
    public float? ClockSeconds { get; set; }

    /// <summary>Parts of object names whose renderers are switched off once the HUD is up.</summary>
    public IReadOnlyList<string> Hide { get; set; } = [];

    /// <summary>Seconds of game time after the HUD comes up before the camera presses start.</summary>
    public float ViewDelay { get; set; } = 20f;

    private double _hudUpAt = double.NaN;

    protected override void Update()
    {
        if (ClockSeconds is { } seconds && Runtime.FindComponents<DayNightController>().FirstOrDefault() is { } clock)
        {
            (clock.time, clock.speed) = (seconds, 0);
            ClockSeconds = null;
        }
        var panel = Runtime.Find("GamePlayPanel");
        if (panel is null || panel.Transform.LocalScale.X < 1f)
            return;
        if (double.IsNaN(_hudUpAt))
        {
            _hudUpAt = Runtime.Time.Time;
            if (Throttle is { } value)
                Runtime.Find("Throttle")?.GetComponent<Slider>()?.Drag(value);
            HideRenderers();
            if (ShowView is { } view && Runtime.Find(CameraRigBuilder.RigName)?.GetComponent<CameraTransition>() is { } rig)
            {
                SavedKeys.SelectedCamera.Write(Runtime.Preferences, view);
                rig.NewPositionOffsetChange();
            }
        }
        if (CameraPresses > 0 && Runtime.Time.Time - _hudUpAt >= ViewDelay && Runtime.Find("Camera")?.GetComponent<Button>() is { } camera)
        {
            if (camera.Press())
                camera.Release();
            CameraPresses--;
        }
        // Nothing is left to do, so stop searching the scene for the panel every frame.
        if (CameraPresses <= 0 && ClockSeconds is null)
            Enabled = false;
    }

    private void HideRenderers()
    {
        if (Hide.Count == 0)
            return;
        foreach (var renderer in Runtime.FindComponents<MeshRenderer>())
        {
            if (Hide.Any(word => renderer.Object.Name.Contains(word, StringComparison.Ordinal)))
                renderer.Enabled = false;
        }
    }
}
