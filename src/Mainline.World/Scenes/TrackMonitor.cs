using System.Globalization;
using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Input;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.Game.Train;
using Mainline.World.Course;
using Mainline.World.Routes;
using Mainline.World.Trackside;

namespace Mainline.World.Scenes;

/// <summary>
/// The line ahead on the HUD, bottom to top over the next <see cref="Range"/> metres: limit boards, the
/// stations with whether the train stops there, signals, junctions with the side to take and road
/// crossings where the horn is due, each with its distance, and the gradient under the train. It is
/// surveyed from the journey scene's own trackside objects when the driving starts; its key (M unless rebound)
/// shows and hides it.
/// </summary>
public sealed class TrackMonitor : Behaviour
{
    /// <summary>How far ahead the monitor looks, metres.</summary>
    public const double Range = 3000;

    public const int Rows = 8;
    private const float StripHeight = 400f, StripBottom = -160f; // reference pixels

    private static readonly Color LimitColour = new(1f, 0.45f, 0.4f), StationColour = new(0.5f, 0.75f, 1f),
        SignalColour = new(1f, 0.3f, 0.3f), JunctionColour = new(0.5f, 1f, 0.55f), CrossingColour = new(1f, 0.85f, 0.2f);

    /// <summary>The key that shows and hides the strip.</summary>
    public Key toggleKey = KeyBindings.DefaultFor(DriverAction.TrackMonitor);

    /// <summary>The trackside layout and plans of the scene's route.</summary>
    public TracksideLayout? layout;

    public SceneObject? strip;
    public TextLabel? gradient;

    /// <summary>Each row's item, and beside it its distance.</summary>
    public TextLabel[] rows = [], distances = [];

    // Every text a row's distance or the gradient can show, made once: a moving train changes them every
    // few frames, and a new string each time would be garbage every few frames.
    private static readonly string[] DistanceTexts =
        [.. Enumerable.Range(0, LevelTimer.Kilometres((float)Range) + 1).Select(static k => k.ToString(CultureInfo.InvariantCulture) + " km")];

    private const int SteepestTenths = 200; // 20 %, far steeper than any line
    private static readonly string[] GradientTexts =
        [.. Enumerable.Range(-SteepestTenths, 2 * SteepestTenths + 1).Select(static t => GradientText(t))];

    private readonly (int Item, int Kilometres)[] _shown = [.. Enumerable.Repeat((-1, -1), Rows)];
    private List<TrackMonitorItem>? _items;
    private ICenterline? _line;
    private int _first, _shownGradient = int.MinValue;
    private JourneyCourse? _course;
    private SceneObject? _engine;
    private double _progress;

    /// <summary>The items of the journey in driving order, once surveyed.</summary>
    public IReadOnlyList<TrackMonitorItem> Items => _items ?? [];

    /// <summary>The engine's progress along the journey, metres, as the monitor last measured it.</summary>
    public double Progress => _progress;

    /// <summary>Builds the monitor's strip on the HUD's driving panel.</summary>
    public static TrackMonitor Build(Runtime runtime, JourneyHud hud, TracksideLayout layout)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var monitor = new SceneObject(runtime, "Track Monitor").AddComponent<TrackMonitor>();
        monitor.toggleKey = KeyBindings.Of(runtime)[DriverAction.TrackMonitor];
        monitor.layout = layout;
        var strip = UiBuilder.Group(hud.GamePlayPanel, "Track Monitor Strip", new Vector2(-520, StripBottom + StripHeight / 2f + 10f), new Vector2(230, StripHeight + 60f));
        UiBuilder.Image(strip, "Background", Vector2.Zero, new Vector2(230, StripHeight + 60f), new Color(0.04f, 0.05f, 0.08f, 0.55f));
        UiBuilder.Label(strip, "Caption", $"Line ahead [{KeyNames.Of(monitor.toggleKey)}]", new Vector2(0, StripHeight / 2f + 14f), new Vector2(220, 26), 18f);
        UiBuilder.Image(strip, "Rail", new Vector2(-100, 0), new Vector2(4, StripHeight), new Color(0.75f, 0.75f, 0.8f));
        monitor.rows = new TextLabel[Rows];
        monitor.distances = new TextLabel[Rows];
        for (int i = 0; i < Rows; i++)
        {
            monitor.rows[i] = UiBuilder.Label(strip, $"Item {i}", "", new Vector2(45, 0), new Vector2(150, 24), 17f, TextAnchor.MiddleLeft);
            monitor.distances[i] = UiBuilder.Label(monitor.rows[i].Object, "Distance", "", new Vector2(-106, 0), new Vector2(58, 24), 17f, TextAnchor.MiddleLeft);
        }
        monitor.gradient = UiBuilder.Label(strip, "Gradient", "", new Vector2(0, -StripHeight / 2f - 14f), new Vector2(220, 26), 17f);
        monitor.strip = strip;
        return monitor;
    }

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(toggleKey) && strip is not null)
            strip.SetActive(!strip.ActiveSelf);
        if (_course is null && !Survey())
            return;
        var position = _engine!.Transform.Position;
        double chainage = _course!.Line.ChainageNear(position, _course.Direction * _progress, 200);
        _progress = _course.Progress(chainage);
        if (strip is { ActiveInHierarchy: true })
            Show(chainage);
    }

    /// <summary>The items within <see cref="Range"/> ahead of <paramref name="progress"/>, nearest first, with their distances.</summary>
    public IEnumerable<(TrackMonitorItem Item, double Distance)> Ahead(double progress) =>
        Items.Where(i => i.At > progress && i.At - progress <= Range).Select(i => (i, i.At - progress));

    private bool Survey()
    {
        _engine = Runtime.FindWithTag(JourneyTags.PlayerEngine);
        int journey = SavedKeys.SelectedJourney.Read(Runtime.Preferences);
        if (_engine is null || layout?.Plan(journey) is not { } plan)
            return false;
        var route = layout.Route;
        _line = route.Line(plan.Line).Centerline;
        _course = JourneyCourse.Survey(Runtime, plan, route, _engine.Transform.Position);
        var items = new List<TrackMonitorItem>();
        items.AddRange(_course.Boards.Select(b => new TrackMonitorItem(b.At, $"{b.Limit} km/h", TrackMonitorItemKind.Limit, b.Limit)));
        items.AddRange(_course.Stops.Select(s => new TrackMonitorItem(s.From, $"{route.Stations.Single(x => x.Id == s.Station).Name}: {(s.Destination ? "end" : "stop")}", TrackMonitorItemKind.Station)));
        items.AddRange(_course.Signals.Select(s => new TrackMonitorItem(s, "signal", TrackMonitorItemKind.Signal)));
        items.AddRange(_course.Crossings.Select(c => new TrackMonitorItem(c.From, "crossing: horn", TrackMonitorItemKind.Crossing)));
        if (layout.For(journey) is { } trackside)
        {
            foreach (var junction in trackside.Junctions)
            {
                double at = _course.Progress(plan.Northward ? Math.Min(junction.Split, junction.Rejoin) : Math.Max(junction.Split, junction.Rejoin));
                items.Add(new TrackMonitorItem(at, junction.Take == "right" ? "junction: right >" : "junction: < left", TrackMonitorItemKind.Junction));
            }
        }
        items.Sort(static (a, b) => a.At.CompareTo(b.At));
        _items = items;
        return true;
    }

    private void Show(double chainage)
    {
        var items = _items!;
        while (_first < items.Count && items[_first].At <= _progress)
            _first++;
        int row = 0;
        for (int i = _first; i < items.Count && row < Rows && items[i].At - _progress <= Range; i++, row++)
        {
            var item = items[i];
            double distance = item.At - _progress;
            var label = rows[row];
            label.Object.SetActive(true);
            int kilometres = LevelTimer.Kilometres((float)distance);
            if (_shown[row] != (i, kilometres))
            {
                _shown[row] = (i, kilometres);
                label.Text = item.Text;
                distances[row].Text = DistanceTexts[Math.Clamp(kilometres, 0, DistanceTexts.Length - 1)];
                label.Color = distances[row].Color = Colour(item.Kind);
            }
            UiRect.Of(label.Object).Position = new Vector2(45f, -StripHeight / 2f + (float)(distance / Range) * StripHeight);
        }
        for (; row < Rows; row++)
            rows[row].Object.SetActive(false);
        ShowGradient(chainage);
    }

    // Rise over the 50 m around the engine, in the direction of travel, in tenths of a percent.
    private void ShowGradient(double chainage)
    {
        if (gradient is null || _line is null)
            return;
        double a = Math.Max(0, chainage - 25), b = Math.Min(_line.Length, chainage + 25);
        float rise = b > a ? (_line.PoseAt(b).Position.Y - _line.PoseAt(a).Position.Y) / (float)(b - a) * _course!.Direction : 0f;
        int tenths = (int)MathF.Round(rise * 1000f);
        if (tenths == _shownGradient)
            return;
        _shownGradient = tenths;
        gradient.Text = Math.Abs(tenths) <= SteepestTenths ? GradientTexts[tenths + SteepestTenths] : GradientText(tenths);
    }

    private static string GradientText(int tenths) => tenths switch
    {
        > 0 => string.Create(CultureInfo.InvariantCulture, $"climbing {tenths / 10f:0.0}%"),
        < 0 => string.Create(CultureInfo.InvariantCulture, $"falling {-tenths / 10f:0.0}%"),
        _ => "level",
    };

    private static Color Colour(TrackMonitorItemKind kind) => kind switch
    {
        TrackMonitorItemKind.Limit => LimitColour,
        TrackMonitorItemKind.Station => StationColour,
        TrackMonitorItemKind.Signal => SignalColour,
        TrackMonitorItemKind.Junction => JunctionColour,
        _ => CrossingColour,
    };
}
