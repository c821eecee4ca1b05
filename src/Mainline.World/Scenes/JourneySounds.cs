using Mainline.World.Sound.Synthesis;

namespace Mainline.World.Scenes;

/// <summary>The journey's generated sounds, built once per run (in parallel) and shared by every journey scene.</summary>
public static class JourneySounds
{
    private static readonly Lazy<SoundLibrary> Shared = new(() =>
    {
        var library = new SoundLibrary();
        library.BuildAll();
        return library;
    });

    public static SoundLibrary Library => Shared.Value;

    /// <summary>Starts building the library on the thread pool, so that the scene's other build work overlaps it.</summary>
    public static void BeginBuilding()
    {
        if (!Shared.IsValueCreated)
            _ = Task.Run(() => Shared.Value);
    }
}
