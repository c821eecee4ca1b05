using Mainline.Engine;
using Mainline.Engine.Hosting;
using Mainline.Engine.Persistence;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.Game.Train;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Scenes;

namespace Mainline.TestSupport.Fixtures;

/// <summary>
/// The real journey scene "Howrah to Lucknow" for one journey, loaded in a headless host as the menu
/// would load it (hand-over keys first), with one physics step per frame.
/// </summary>
public sealed class RealJourneyScene : IDisposable
{
    public const float Step = 0.02f;

    /// <param name="journey">The built-in journey to load.</param>
    /// <param name="afterHandOver">Changes the saved keys after the menu's hand-over, as the garage would (quick play with other stock).</param>
    public RealJourneyScene(int journey, Action<PreferencesStore>? afterHandOver = null)
    {
        ClassWideState.ResetToApplicationStart();
        Host = new HeadlessHost(frameSeconds: Step);
        GameScenes.Register(Runtime);
        FirstRunDefaults.ApplyFor(FirstRunWriter.MainMenu, Runtime.Preferences);
        FirstRunDefaults.ApplyFor(FirstRunWriter.JourneyList, Runtime.Preferences);
        JourneyHandOver.Write(Runtime.Preferences, journey);
        afterHandOver?.Invoke(Runtime.Preferences);
        Host.LoadScene(Catalogue.JourneySceneName);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public SceneObject Train => Runtime.FindWithTag(JourneyTags.PlayerTrain)!;

    public SceneObject Engine => Runtime.FindWithTag(JourneyTags.PlayerEngine)!;

    public RigidBody EngineBody => Engine.GetComponent<RigidBody>()!;

    public SpeedController Speed => Host.Get<SpeedController>(SpeedController.ObjectName);

    /// <summary>Runs until the HUD is on screen (the pantograph step done).</summary>
    public void WaitForHud() =>
        Assert.True(Host.RunUntil(() => Host.Find("GamePlayPanel")!.Transform.LocalScale.X == 1f, 10f), "the driving HUD never came up");

    public void Run(float seconds) => Host.Step((int)MathF.Round(seconds / Step));

    public void Dispose()
    {
        Host.Dispose();
        ClassWideState.ResetToApplicationStart();
    }
}
