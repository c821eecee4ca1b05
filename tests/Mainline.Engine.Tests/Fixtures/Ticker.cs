using System.Collections;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Fixtures;

/// <summary>A behaviour with methods to start as routines and delayed calls by name.</summary>
public sealed class Ticker : Behaviour
{
    /// <summary>Frame number of every <see cref="Tick"/>.</summary>
    public List<long> TickFrames { get; } = [];

    public int Ticks => TickFrames.Count;

    public int Tocks { get; private set; }

    public void Tick() => TickFrames.Add(Runtime.Time.FrameCount);

    public void Tock() => Tocks++;

    public void Derail() => throw new InvalidOperationException("derailed");

    /// <summary>Ticks once now and once on every later frame, for ever.</summary>
    public IEnumerator Ticking()
    {
        while (true)
        {
            Tick();
            yield return null;
        }
    }
}
