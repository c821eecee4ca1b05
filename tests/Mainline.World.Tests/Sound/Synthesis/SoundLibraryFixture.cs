using Mainline.Engine.Diagnostics;
using Mainline.World.Sound.Synthesis;

namespace Mainline.World.Tests.Sound.Synthesis;

/// <summary>One library with every clip built, shared by the tests of a class; building takes a moment.</summary>
public sealed class SoundLibraryFixture
{
    public SoundLibraryFixture()
    {
        Log = new Log();
        Library = new SoundLibrary(Log);
        Library.BuildAll();
    }

    public Log Log { get; }

    public SoundLibrary Library { get; }
}
