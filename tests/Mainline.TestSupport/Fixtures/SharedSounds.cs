using Mainline.World.Sound.Synthesis;

namespace Mainline.TestSupport.Fixtures;

/// <summary>One sound library for every audio test of the run; the clips are built once, on first use.</summary>
public static class SharedSounds
{
    private static readonly Lazy<SoundLibrary> Built = new(() =>
    {
        var library = new SoundLibrary();
        library.BuildAll();
        return library;
    });

    public static SoundLibrary Library => Built.Value;
}
