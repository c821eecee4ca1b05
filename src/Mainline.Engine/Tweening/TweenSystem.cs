namespace Mainline.Engine.Tweening;

/// <summary>
/// Steps every enabled <see cref="Tween"/> once per frame, after all late updates and before rendering,
/// by scaled or unscaled frame time as each tween asks. Created when the first tween is enabled.
/// </summary>
public sealed class TweenSystem : IRuntimeSystem
{
    private readonly Runtime _runtime;
    private readonly List<Tween?> _tweens = [];
    private bool _stepping;
    private bool _removed;

    private TweenSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The tween system of <paramref name="runtime"/>, created on first use.</summary>
    public static TweenSystem Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(static r => new TweenSystem(r));
    }

    internal void Add(Tween tween) => _tweens.Add(tween);

    internal void Remove(Tween tween)
    {
        int i = _tweens.IndexOf(tween);
        if (i < 0)
            return;
        if (_stepping)
        {
            // Handlers run while stepping may disable tweens; the slot is emptied and compacted afterwards.
            _tweens[i] = null;
            _removed = true;
        }
        else
        {
            _tweens.RemoveAt(i);
        }
    }

    void IRuntimeSystem.OnAfterUpdate()
    {
        var time = _runtime.Time;
        _stepping = true;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t is { IsPlaying: true })
                t.Step(t.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
        }
        _stepping = false;
        if (_removed)
        {
            _tweens.RemoveAll(static t => t is null);
            _removed = false;
        }
    }
}
