using Mainline.Engine.Scene;

namespace Mainline.Game.Audio;

// The class-wide horn and brake state the sound mix shares with the crossings and the driver's controls.
public partial class SoundManager : Behaviour
{
    /// <summary>1 once the horn has sounded while the engine was at a road crossing, else 0.</summary>
    public static int _hornPlayDetact;

    /// <summary>True while the driver holds the power-brake button.</summary>
    public static bool _playScratch;

    /// <summary>
    /// Start-up reset: horn not yet sounded, brake not held. A scene without a sound manager keeps the
    /// last values written.
    /// </summary>
    public static void ResetJourneyFlags()
    {
        _hornPlayDetact = 0;
        _playScratch = false;
    }
}
