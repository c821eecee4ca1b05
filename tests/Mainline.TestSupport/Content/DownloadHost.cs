using Mainline.Engine.Hosting;

namespace Mainline.TestSupport.Content;

/// <summary>Steps a headless host while real requests run on loopback: each frame yields a moment of wall time to them.</summary>
public static class DownloadHost
{
    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="wallSeconds"/> of real time pass; true when it held.</summary>
    public static bool StepUntil(HeadlessHost host, Func<bool> condition, double wallSeconds = 30)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(condition);
        var deadline = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                return false;
            host.Step();
            Thread.Sleep(1);
        }
        return true;
    }
}
