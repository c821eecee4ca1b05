/*
 * Adds a debrief panel to the HUD and the buttons on the three outcome panels that lead to it.
 * Build wires everything while the scene is made, leaving the panel and its open buttons inactive.
 * Start subscribes to the recorder, whose Finished event activates the buttons; Open then reads
 * the recorder's Result, fills in the plot and figures and shows the panel. Open and SavePicture
 * share one lazily drawn texture, so whichever runs first pays for the drawing.
 */
using System.Globalization;
using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Debrief;
using Mainline.Game.Journey;

namespace Mainline.World.Scenes;

/// <summary>
/// The journey's debrief on screen: a "Debrief" button on the complete, crash and time-out panels, shown
/// once the recorder has summed the journey up, opens the plot of speed against the limit with the
/// journey's figures; "Save picture" keeps the plot as a PNG beside the debrief in the data directory.
/// </summary>
public sealed class DebriefView : Behaviour
{
    private static readonly Color PanelColor = new(0.04f, 0.05f, 0.08f, 0.96f);
    private static readonly Color ButtonColor = new(0.16f, 0.19f, 0.25f, 0.9f);

    public JourneyRecorder? recorder;
    public SceneObject? panel;
    public ImageWidget? plot;
    public TextLabel? figures, saved;
    public List<SceneObject> openButtons = [];

    /// <summary>What the plot's colours and ticks stand for.</summary>
    public const string Legend = "white: speed   orange: over the limit   red: limit   ticks: stops (blue), crossings (yellow), bonuses (green)";

    /// <summary>
    /// Drawn on first need and kept for this component's lifetime, so it keeps showing the first
    /// debrief drawn; a recorder that produced a second result would need this cleared.
    /// </summary>
    private Texture? _picture;

    /// <summary>Builds the recorder, the debrief panel and the buttons that open it.</summary>
    public static DebriefView Build(Runtime runtime, JourneyHud hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var recorder = new SceneObject(runtime, JourneyRecorder.ObjectName).AddComponent<JourneyRecorder>();
        // Sharing the recorder's object ties the view's lifetime to it, and keeps the view off the
        // panel that it switches on and off.
        var view = recorder.Object.AddComponent<DebriefView>();
        view.recorder = recorder;

        var panel = UiBuilder.Panel(hud.Canvas.Object, "DebriefPanel", PanelColor).Object;
        UiBuilder.Label(panel, "Title", "Journey debrief", new Vector2(0, 300), new Vector2(900, 60), 40f);
        // One factor scales both sides, so the plot keeps its aspect ratio.
        view.plot = UiBuilder.Image(panel, "Plot", new Vector2(0, 120), new Vector2(DebriefPlot.Width * 1.4f, DebriefPlot.Height * 1.4f), Color.White);
        UiBuilder.Label(panel, "Legend", Legend, new Vector2(0, -65), new Vector2(1100, 30), 18f);
        view.figures = UiBuilder.Label(panel, "Figures", "", new Vector2(0, -160), new Vector2(1100, 150), 22f);
        view.saved = UiBuilder.Label(panel, "Saved", "", new Vector2(0, -250), new Vector2(1100, 30), 18f);
        var save = UiBuilder.Button(panel, "Save Picture", "Save picture", new Vector2(-130, -305), new Vector2(220, 50), ButtonColor);
        save.Click.AddListener(view.SavePicture);
        var back = UiBuilder.Button(panel, "Close Debrief", "Back", new Vector2(130, -305), new Vector2(220, 50), ButtonColor);
        back.Click.AddListener(view.Close);
        panel.SetActive(false);
        view.panel = panel;

        // Each outcome panel gets its own button at its own offset, all calling the same Open.
        foreach (var (outcome, at) in new[] { (hud.CompletePanel, new Vector2(-240, -212)), (hud.CrashPanel, new Vector2(0, -170)), (hud.TimeOutPanel, new Vector2(0, -120)) })
        {
            var open = UiBuilder.Button(outcome, "Debrief", "Debrief", at, new Vector2(200, 56), ButtonColor);
            open.Click.AddListener(view.Open);
            // Hidden until Ready runs, since Open has nothing to show before the recorder has a
            // result.
            open.Object.SetActive(false);
            view.openButtons.Add(open.Object);
        }
        return view;
    }

    protected override void Start()
    {
        if (recorder is not null)
            recorder.Finished += Ready;
    }

    public void Open()
    {
        // Without a result the click does nothing, and the pattern also covers a missing recorder.
        if (recorder?.Result is not { } debrief || panel is null)
            return;
        _picture ??= DebriefPlot.Draw(debrief);
        if (plot is not null)
            plot.Sprite = _picture;
        if (figures is not null)
            figures.Text = Describe(debrief);
        panel.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);

    public void SavePicture()
    {
        // GetDirectoryName gives null for a null or root path, in which case nothing is saved and
        // no message appears.
        if (recorder?.Result is not { } debrief || Path.GetDirectoryName(Runtime.Preferences.FilePath) is not { } directory)
            return;
        _picture ??= DebriefPlot.Draw(debrief);
        // Only the extension differs from the debrief's own path, so the picture sits beside it
        // under the same base name.
        var path = Path.ChangeExtension(JourneyDebrief.PathFor(directory, debrief.Journey), ".png");
        try
        {
            // Does nothing if the directory exists; otherwise it must come before the save, which
            // needs it.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            PngEncoder.Save(_picture, path);
            SetSaved($"Saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Disk and permission failures end here as a log entry and a label text, leaving the
            // panel usable; other exceptions propagate.
            Runtime.Log.Warning($"The debrief picture could not be saved: {e.Message}");
            SetSaved("The picture could not be saved: " + e.Message);
        }
    }

    /// <summary>The debrief's figures as the panel shows them.</summary>
    public static string Describe(JourneyDebrief d)
    {
        ArgumentNullException.ThrowIfNull(d);
        var c = CultureInfo.InvariantCulture;
        // A best time of zero or less counts as no record, so 0 reads "none yet" rather than as a
        // clock time.
        string best = d.BestSeconds > 0f ? LevelTimer.ClockText(d.BestSeconds) : "none yet";
        // The invariant culture keeps the interpolated numbers the same whatever the player's
        // regional settings.
        return string.Create(c, $"Journey {d.Journey}, {d.Outcome}: {LevelTimer.ClockText(d.Seconds)} of {LevelTimer.ClockText(d.AllottedSeconds)} allotted, best {best}\n") +
            string.Create(c, $"{LevelTimer.KilometreText(d.Distance)} driven, {d.Coins} coins, {d.Experience} experience\n") +
            string.Create(c, $"Speed bonuses {d.SpeedBonuses} earned, {d.SpeedBonusesMissed} missed   Signal bonuses {d.SignalBonuses}   Horn bonuses {d.HornBonuses}");
    }

    private void Ready(JourneyDebrief debrief)
    {
        foreach (var button in openButtons)
            button.SetActive(true);
    }

    private void SetSaved(string text)
    {
        if (saved is not null)
            saved.Text = text;
    }
}
