using System.Numerics;
using Mainline.Engine.Input;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Debrief;
using Mainline.Game.State;

namespace Mainline.World.Scenes.Menu;

/// <summary>
/// The last debrief of the chosen journey, from the journey list: a "Debrief" button on the journey's
/// detail panel, there only while a debrief of that journey is kept in the data directory and can be
/// read, opens its plot and figures. The kept file is read once each time another journey is chosen.
/// </summary>
public sealed class KeptDebrief : Behaviour
{
    private const float PlotScale = 1.3f;

    public SceneObject? button, panel;
    public ImageWidget? plot;
    public TextLabel? title, figures;

    private int _chosen = -1;
    private JourneyDebrief? _debrief;
    private Texture? _picture;

    /// <summary>The debrief of the chosen journey, once read; null when none is kept.</summary>
    public JourneyDebrief? Debrief => _debrief;

    /// <summary>Builds the button over the journey list's detail panels (<paramref name="journeyPanel"/>) and the debrief's card under <paramref name="root"/>.</summary>
    public static KeptDebrief Build(SceneObject root, SceneObject journeyPanel)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(journeyPanel);
        // Kept on an object that stays active, so that it follows the choice while the list is hidden too.
        var view = UiBuilder.Group(root, "Kept Debrief", Vector2.Zero, Vector2.Zero).AddComponent<KeptDebrief>();
        var open = MenuLook.KeyButton(journeyPanel, "Kept Debrief Button", "Debrief", Key.B, new Vector2(490, -45), new Vector2(200, 44), fontSize: 20f);
        open.Click.AddListener(view.Open);
        open.Object.SetActive(false);
        view.button = open.Object;

        var card = MenuLook.CardPanel(root, "Kept Debrief Panel", "Last debrief", new Vector2(1000, 660));
        card.GetComponent<ImageWidget>()!.Color = MenuLook.Card.WithAlpha(1f);
        view.title = card.Transform.Find("Title")!.Object.GetComponent<TextLabel>();
        view.plot = UiBuilder.Image(card, "Plot", new Vector2(0, 100), new Vector2(DebriefPlot.Width, DebriefPlot.Height) * PlotScale, Color.White);
        UiBuilder.Label(card, "Legend", DebriefView.Legend, new Vector2(0, -78), new Vector2(960, 28), 17f).Color = MenuLook.Muted;
        view.figures = UiBuilder.Label(card, "Figures", "", new Vector2(0, -165), new Vector2(960, 110), 22f);
        MenuLook.KeyButton(card, "Kept Debrief Back", "Back", Key.Escape, new Vector2(0, -280), new Vector2(240, 60), fontSize: 26f).Click.AddListener(view.Close);
        card.Parent!.SetActive(false);
        view.panel = card.Parent;
        return view;
    }

    public void Open()
    {
        if (_debrief is not { } debrief || panel is null)
            return;
        if (plot is not null)
            plot.Sprite = _picture ??= DebriefPlot.Draw(debrief);
        title?.Text = $"Journey {debrief.Journey}: last debrief";
        figures?.Text = DebriefView.Describe(debrief);
        panel.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);

    protected override void Update()
    {
        int chosen = SavedKeys.SelectedJourney.Read(Runtime.Preferences);
        if (chosen == _chosen)
            return;
        _chosen = chosen;
        (_debrief, _picture) = (null, null);
        if (Path.GetDirectoryName(Runtime.Preferences.FilePath) is { Length: > 0 } directory)
        {
            _debrief = JourneyDebrief.Load(directory, chosen, out var problem);
            if (problem is not null)
                Runtime.Log.Warning(problem);
        }
        button?.SetActive(_debrief is not null);
    }
}
