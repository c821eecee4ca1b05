using System.Diagnostics;
using System.Globalization;
using Mainline.Engine.Audio;
using Mainline.Engine.Diagnostics;
using Mainline.World.Sound.Synthesis;

namespace Mainline.SoundExport;

/// <summary>
/// Builds every generated sound, reports how long that took and each clip's figures (length, peak and
/// RMS level, brightness, loop seam), and writes the clips as 16-bit WAVE files for listening and for
/// sox: `dotnet run -c Release --project tools/Mainline.SoundExport -- OUTPUT_DIR`.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Mainline.SoundExport OUTPUT_DIR");
            return 2;
        }
        var log = new Log(Console.WriteLine);
        // The first build pays for JIT compilation; the timed ones do not.
        new SoundLibrary(log).BuildAll();
        var library = new SoundLibrary(log);
        var buildMs = new Dictionary<string, double>();
        var sequential = Stopwatch.StartNew();
        foreach (var name in SoundLibrary.Names)
        {
            var started = sequential.Elapsed;
            library.Get(name);
            buildMs[name] = (sequential.Elapsed - started).TotalMilliseconds;
        }
        sequential.Stop();
        var parallel = Stopwatch.StartNew();
        new SoundLibrary(log).BuildAll();
        parallel.Stop();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{SoundLibrary.Names.Count} clips built in {sequential.Elapsed.TotalMilliseconds:0} ms one after another, {parallel.Elapsed.TotalMilliseconds:0} ms in parallel on {Environment.ProcessorCount} cores"));

        Directory.CreateDirectory(args[0]);
        Console.WriteLine($"{"clip",-24} {"loop",4} {"secs",6} {"peak dB",8} {"rms dB",7} {"bright Hz",9} {"seam",6} {"ms",5}");
        foreach (var name in SoundLibrary.Names)
        {
            var clip = library.Get(name);
            bool loops = SoundLibrary.IsLoop(name);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-24} {(loops ? "yes" : "no"),4} {clip.Length,6:0.00} {ClipAnalysis.PeakDb(clip),8:0.0} {ClipAnalysis.RmsDb(clip),7:0.0} {ClipAnalysis.RmsFrequency(clip),9:0} {(loops ? ClipAnalysis.SeamRatio(clip).ToString("0.00", CultureInfo.InvariantCulture) : "-"),6} {buildMs[name],5:0}"));
            WavFile.Write(Path.Combine(args[0], name + ".wav"), clip);
        }
        return 0;
    }
}
