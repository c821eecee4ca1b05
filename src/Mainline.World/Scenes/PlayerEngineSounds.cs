using Mainline.Engine.Scene;
using Mainline.Game.Audio;
using Mainline.Game.Journey;
using Mainline.World.Sound;
using Mainline.World.Sound.Synthesis;

namespace Mainline.World.Scenes;

/// <summary>
/// Gives the assembled player engine its running and standing sounds. It sits on an object created
/// after the train assembly, so when it is created the train already stands on the rails, and the
/// sound manager finds the engine's sources when it starts.
/// </summary>
public sealed class PlayerEngineSounds : Behaviour
{
    public SoundLibrary? Library { get; set; }

    protected override void Awake()
    {
        if (Library is null || Runtime.FindWithTag(JourneyTags.PlayerEngine) is not { } engine)
        {
            Runtime.Log.Warning("No player engine to give its sounds to.");
            return;
        }
        JourneySoundBuilder.EquipPlayerEngine(engine, Library);
    }
}
