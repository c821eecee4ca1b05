using System.Collections;
using System.Globalization;
using Mainline.Engine.Routines;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.State;

namespace Mainline.Game.Menus;

/// <summary>
/// A loading scene's loader: loads the journey scene in the background, shows its progress on a bar
/// and as a percentage, and keeps the screen up for at least <see cref="minimumTimeToShowLogo"/> seconds
/// of real time (plus a tenth) before the loaded scene may replace it.
/// </summary>
public sealed class LoadingAnimationScript1 : Behaviour
{
    /// <summary>Share of a second the bar grows past 90% per second while the scene is held back.</summary>
    public const float GrowthDivisor = 20f;

    /// <summary>Extra real seconds after the minimum time, before the switch.</summary>
    public const float SettleSeconds = 0.1f;

    public SceneLoadOperation? ao;
    public ImageWidget? progressBar;
    public TextLabel? percentLoading;
    public float minimumTimeToShowLogo;
    public string levelToLoad = "";

    private float _loggedProgress = -1f;

    protected override void Start()
    {
        minimumTimeToShowLogo = 1f;
        levelToLoad = Catalogue.JourneySceneName;
        StartRoutine(LoadWithMinimumTime());
    }

    protected override void OnGUI()
    {
        if (ao is null || ao.IsDone || progressBar is null)
            return;
        if (progressBar.FillAmount >= SceneLoadOperation.HeldProgress)
            progressBar.FillAmount += Runtime.Time.DeltaTime / GrowthDivisor;
        else
            progressBar.FillAmount = ao.Progress;
        if (percentLoading is not null)
            percentLoading.Text = (progressBar.FillAmount * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
        if (ao.Progress != _loggedProgress)
        {
            _loggedProgress = ao.Progress;
            Runtime.Log.Info($"Loading {levelToLoad}: {ao.Progress.ToString(CultureInfo.InvariantCulture)}");
        }
    }

    private IEnumerator LoadWithMinimumTime()
    {
        double end = Runtime.Time.RealTime + minimumTimeToShowLogo;
        Runtime.Log.Info($"Loading {levelToLoad} behind the loading screen.");
        ao = Runtime.Scenes.LoadSceneAsync(levelToLoad);
        ao.AllowSceneActivation = false;
        while (ao.IsDone)
        {
            if (percentLoading is not null)
                percentLoading.Text = "100%";
            yield return Wait.EndOfFrame;
        }
        double left = end - Runtime.Time.RealTime;
        if (left > 0)
            yield return Wait.RealSeconds((float)left);
        yield return Wait.RealSeconds(SettleSeconds);
        ao.AllowSceneActivation = true;
    }
}
