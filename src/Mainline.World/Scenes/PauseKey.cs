using Mainline.Engine.Input;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;

namespace Mainline.World.Scenes;

/// <summary>Escape (or a gamepad's Start) pauses a running journey and resumes a paused one, as the pause and resume buttons do.</summary>
public sealed class PauseKey : Behaviour
{
    public const Key Key = Mainline.Engine.Input.Key.Escape;

    public GameController? Controller { get; set; }

    protected override void Update()
    {
        if (Controller is null || !(Runtime.Input.GetKeyDown(Key) || Runtime.Input.Gamepad.GetButtonDown(GamepadButton.Start)))
            return;
        if (Controller._pausePanel is { ActiveSelf: true })
            Controller.ResumeGameAfterPause();
        else if (Controller._gamePlayPanel is { ActiveSelf: true })
            Controller.GamePauseButton();
    }
}
