namespace Mainline.Game.Debrief;

/// <summary>
/// Speed and limit against distance, one sample every <see cref="Spacing"/> metres, in a store of fixed
/// size: when it fills, every other sample is dropped and the spacing doubles, so a journey of any
/// length keeps the whole run at a coarser grain and nothing is allocated while recording.
/// </summary>
public sealed class SpeedTrace
{
    private readonly DebriefSample[] _samples;
    private float _nextAt;

    /// <param name="capacity">How many samples the trace holds, 2 or more.</param>
    /// <param name="spacing">Metres between samples at the start, more than 0.</param>
    public SpeedTrace(int capacity = 2048, float spacing = 5f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 2);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(spacing);
        _samples = new DebriefSample[capacity];
        Spacing = spacing;
    }

    /// <summary>Metres between samples now.</summary>
    public float Spacing { get; private set; }

    public int Count { get; private set; }

    public DebriefSample this[int index] => index >= 0 && index < Count ? _samples[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Takes a sample when the train has come <see cref="Spacing"/> metres since the last one, or at once when <paramref name="last"/>.</summary>
    public void Record(float distance, float speed, float limit, bool last = false)
    {
        if (Count > 0 && (distance < _nextAt && !last || distance <= _samples[Count - 1].Distance))
            return;
        if (Count == _samples.Length)
            Thin();
        _samples[Count++] = new DebriefSample(distance, speed, limit);
        _nextAt = distance + Spacing;
    }

    /// <summary>The samples in order, as a new array.</summary>
    public DebriefSample[] ToArray() => _samples[..Count];

    private void Thin()
    {
        int kept = 0;
        for (int i = 0; i < Count; i += 2)
            _samples[kept++] = _samples[i];
        Count = kept;
        Spacing *= 2f;
    }
}
