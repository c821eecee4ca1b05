using System.Collections;
using System.Globalization;
using System.Numerics;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.State;

namespace Mainline.Game.Menus;

/// <summary>
/// A two-button loader drawn with the immediate-mode GUI: "Begin Load" starts loading <see cref="level"/>
/// held back from activating; once it is built, "Actually Load" lets it replace the current scene.
/// </summary>
public sealed class LoadLevel : Behaviour
{
    /// <summary>Where the loader's box stands, window pixels from the top left.</summary>
    public static readonly Vector2 Origin = new(10f, 10f);

    /// <summary>The scene to load, set by the scene.</summary>
    public string level = "";

    /// <summary>The label's text.</summary>
    public string progress = Catalogue.JourneySceneName;

    public bool isLoading;
    public bool doneLoading;
    public bool allowLoading;

    protected override void OnGUI()
    {
        var gui = ImmediateGui.Of(Runtime);
        gui.BeginVertical(Origin);
        if (!isLoading)
        {
            if (gui.Button("Begin Load"))
            {
                isLoading = true;
                StartRoutine(Load());
            }
        }
        else
        {
            if (doneLoading && gui.Button("Actually Load"))
                allowLoading = true;
            gui.Label(progress);
        }
        gui.EndVertical();
    }

    private IEnumerator Load()
    {
        var ao = Runtime.Scenes.LoadSceneAsync(level);
        ao.AllowSceneActivation = false;
        while (ao.Progress < SceneLoadOperation.HeldProgress)
        {
            ShowProgress(ao);
            yield return null;
        }
        doneLoading = true;
        while (!allowLoading)
        {
            ShowProgress(ao);
            yield return null;
        }
        ao.AllowSceneActivation = true;
    }

    private void ShowProgress(SceneLoadOperation ao) => progress = "Progress: " + ao.Progress.ToString(CultureInfo.InvariantCulture);
}
