using Mainline.World.Sound.Synthesis;

namespace Mainline.Bench.Audio;

/// <summary>Time to generate every clip of a fresh sound library, one after another on one thread.</summary>
public sealed class SoundLibraryBenchmark : IBenchmark
{
    public string Name => "sound-library";

    public string Run()
    {
        var summary = Sampler.Time(static () =>
        {
            var library = new SoundLibrary();
            foreach (var name in SoundLibrary.Names)
                library.Get(name);
        }, iterations: 1, rounds: 5, warmUpRounds: 1);
        return summary.Format(1e3, $"ms for {SoundLibrary.Names.Count} clips");
    }
}
