using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Audio;

namespace Mainline.Game.Train;

/// <summary>
/// The driver's controls, on the object "Speed Controller". The journey's outcomes and the game
/// controller use the brake and the freeze of the train's rigid bodies below.
/// </summary>
public partial class SpeedController : Behaviour
{
    /// <summary>The object this behaviour sits on; the journey's behaviours find it by this name.</summary>
    public const string ObjectName = "Speed Controller";

    /// <summary>The throttle slider of the driving HUD.</summary>
    public Slider? _speedSlider;

    /// <summary>Rigid bodies of every car of the player's train.</summary>
    public List<RigidBody> _trackCartRigidbody = [];

    /// <summary>True while the power brake is held.</summary>
    public bool _BreakON;

    /// <summary>Power brake pressed: throttle to 0 and the brake squeal on; ignored while held.</summary>
    public void PowerBreakbuttonDown()
    {
        if (_BreakON)
            return;
        if (_speedSlider is not null)
            _speedSlider.Value = 0f;
        SoundManager._playScratch = true;
        _BreakON = true;
    }

    /// <summary>Power brake released.</summary>
    public void PowerBreakbuttonUp()
    {
        if (!_BreakON)
            return;
        SoundManager._playScratch = false;
        _BreakON = false;
    }

    /// <summary>Freezes the train where it is: every car's body leaves physics.</summary>
    public void AllRigidbodyKinameticTrue() => SetKinematic(true);

    /// <summary>Returns every car's body to physics.</summary>
    public void AllRigidbodyKinameticFalse() => SetKinematic(false);

    /// <summary>After a crash respawn: the throttle is cleared so the train does not drive on into the obstacle.</summary>
    public void ManullyZeroAllTrack()
    {
        if (_speedSlider is not null)
            _speedSlider.Value = 0f;
    }

    private void SetKinematic(bool kinematic)
    {
        foreach (var body in _trackCartRigidbody)
        {
            if (body.IsAlive)
                body.IsKinematic = kinematic;
        }
    }
}
