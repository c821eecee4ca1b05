using Mainline.Engine.Input;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.Game.Train;

namespace Mainline.World.Scenes;

/// <summary>
/// The pause key (Esc unless rebound; Esc keeps working as the journey's way back) or a gamepad's Start
/// pauses a running journey and resumes a paused one, as the pause and resume buttons do.
/// </summary>
public sealed class PauseKey : Behaviour
{
    private KeyBindings? _keys;

    public GameController? Controller { get; set; }

    protected override void Start() => _keys = KeyBindings.Of(Runtime);

    protected override void Update()
    {
        var input = Runtime.Input;
        if (Controller is null || _keys is null
            || !(input.GetKeyDown(_keys[DriverAction.Pause]) || input.GetKeyDown(Key.Escape) || input.Gamepad.GetButtonDown(GamepadButton.Start)))
            return;
        if (Controller._pausePanel is { ActiveSelf: true })
            Controller.ResumeGameAfterPause();
        else if (Controller._gamePlayPanel is { ActiveSelf: true })
            Controller.GamePauseButton();
    }
}
