using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Journey;
using Mainline.World.Scenery;

namespace Mainline.World.Scenes;

/// <summary>
/// The pause panel's scenery toggles: green crops, yellow crops, and trees with the villages among
/// them, each a button with its check mark, switched through <see cref="ShowCrops"/>. The scenery is
/// found once the scene has started; a toggle whose scenery was not built (a run nothing draws) is hidden.
/// </summary>
public sealed class CropToggles : Behaviour
{
    private static readonly Color CheckColor = new(0.35f, 0.85f, 0.35f);

    private ShowCrops? _crops;
    private Button? _green, _yellow, _trees;

    /// <summary>Adds the three toggles to <paramref name="hud"/>'s pause panel, under its title.</summary>
    public static CropToggles Build(Runtime runtime, JourneyHud hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var panel = hud.PausePanel;
        var toggles = panel.AddComponent<CropToggles>();
        var crops = toggles._crops = panel.AddComponent<ShowCrops>();
        (toggles._green, crops.greenCropsChk) = Toggle(panel, "Green Crops Toggle", "Green crops", -230f, crops.ShowGreenCrops);
        (toggles._yellow, crops.yellowCropsChk) = Toggle(panel, "Yellow Crops Toggle", "Yellow crops", 0f, crops.ShowYellowCrops);
        (toggles._trees, crops.treeChk) = Toggle(panel, "Trees Toggle", "Trees", 230f, crops.ShowTree);
        return toggles;
    }

    protected override void Start()
    {
        var crops = _crops!;
        crops.greenCrops = Found(CropFields.GreenName, _green!);
        crops.yellowCrops = Found(CropFields.YellowName, _yellow!);
        crops.tree = Found(Vegetation.RootName, _trees!);
    }

    private SceneObject? Found(string name, Button toggle)
    {
        var o = Runtime.Find(name);
        toggle.Object.SetActive(o is not null);
        return o;
    }

    private static (Button, SceneObject) Toggle(SceneObject panel, string name, string text, float x, Action onClick)
    {
        var button = UiBuilder.Button(panel, name, "   " + text, new Vector2(x, 175), new Vector2(210, 44), null, 22f);
        button.Click.AddListener(onClick);
        var check = UiBuilder.Image(button.Object, "Check", new Vector2(-82, 0), new Vector2(22, 22), CheckColor).Object;
        return (button, check);
    }
}
