using Mainline.Engine.Scene;
using Mainline.Game.Audio;
using Mainline.Game.Journey;
using Mainline.Game.TrackSystem;
using Mainline.World.Sound;
using Mainline.World.Sound.Synthesis;

namespace Mainline.World.Scenes;

/// <summary>
/// Gives the assembled player train its sounds: the engine's running and standing sounds (the diesel
/// idles, an electric hums) and every coach's wheels on the rails. It sits on an object created after
/// the train assembly, so when it is created the train already stands on the rails, and the sound
/// manager finds the engine's sources when it starts.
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
        bool electric = SoundManager.SelectedEngineNumber(Runtime.Preferences) is not 1;
        JourneySoundBuilder.EquipPlayerEngine(engine, Library, electric);
        var coaches = Runtime.FindAllWithTag(JourneyTags.PlayerCoach);
        coaches.AddRange(Runtime.FindAllWithTag(JourneyTags.PlayerLastCoach));
        coaches.RemoveAll(c => c.GetComponent<TrackCart>() is null);
        foreach (var coach in coaches)
            JourneySoundBuilder.EquipPlayerCar(coach, Library, coaches.Count);
    }
}
