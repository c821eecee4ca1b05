using Mainline.Engine.Scene;

namespace Mainline.Game.Journey;

/// <summary>
/// Toggles for the scenery that costs most to draw: the green and the yellow fields of crops and the
/// trees. Each toggle switches its object and its check mark together.
/// </summary>
public sealed class ShowCrops : Behaviour
{
    public SceneObject? greenCrops, yellowCrops, tree;
    public SceneObject? greenCropsChk, yellowCropsChk, treeChk;

    /// <summary>Shows or hides the green crops.</summary>
    public void ShowGreenCrops() => Toggle(greenCrops, greenCropsChk);

    /// <summary>Shows or hides the yellow crops.</summary>
    public void ShowYellowCrops() => Toggle(yellowCrops, yellowCropsChk);

    /// <summary>Shows or hides the trees.</summary>
    public void ShowTree() => Toggle(tree, treeChk);

    /// <summary>Back to the menu scene.</summary>
    public void Restart() => Runtime.Scenes.LoadScene(0);

    private static void Toggle(SceneObject? shown, SceneObject? check)
    {
        bool show = shown is not { ActiveSelf: true };
        shown?.SetActive(show);
        check?.SetActive(show);
    }
}
