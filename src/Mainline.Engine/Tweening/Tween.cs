using System.Numerics;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;

namespace Mainline.Engine.Tweening;

/// <summary>
/// An animation prepared on an object and played or paused by the game: a blink of its images and
/// texts, a pulse of its scale or a move of its position (<see cref="Kind"/>). One run lasts
/// <see cref="Duration"/> seconds; <see cref="Loops"/> runs follow each other (forever by default),
/// restarting or going back and forth. Pausing keeps the animation where it is; playing again goes on
/// from there. The <see cref="TweenSystem"/> steps it after the late updates of every frame while the
/// tween is enabled on an active object, by scaled time unless <see cref="UseUnscaledTime"/> is set
/// (so that a paused game's menus can still animate).
/// </summary>
public sealed class Tween : Behaviour
{
    private float _duration = 0.5f;
    private bool _captured;
    private Vector3 _startPosition;
    private Vector3 _startScale;

    /// <summary>Which animation plays. Default blink.</summary>
    public TweenKind Kind { get; set; }

    /// <summary>Seconds of one run; above 0. Default 0.5.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Zero or negative.</exception>
    public float Duration
    {
        get => _duration;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _duration = value;
        }
    }

    /// <summary>Runs to play before completing; −1 (the default) plays forever.</summary>
    public int Loops { get; set; } = -1;

    /// <summary>What follows a run. Default back and forth.</summary>
    public TweenLoop LoopType { get; set; } = TweenLoop.Yoyo;

    /// <summary>The shape of each run's progress. Default linear.</summary>
    public TweenEase Ease { get; set; } = TweenEase.Linear;

    /// <summary>Steps by unscaled frame time, running on while the time scale is 0. Default false.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Restarts the tween each time it is enabled. Default false: the game plays it.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Alpha at the start of a blink run. Default 1.</summary>
    public float BlinkMaxAlpha { get; set; } = 1f;

    /// <summary>Alpha at the end of a blink run. Default 0.</summary>
    public float BlinkMinAlpha { get; set; }

    /// <summary>Scale factor at the end of a pulse run. Default 1.2.</summary>
    public float PulseScale { get; set; } = 1.2f;

    /// <summary>Local position at the end of a move run, in the units of the object's parent (reference pixels on a canvas).</summary>
    public Vector3 MoveTo { get; set; }

    /// <summary>True while the tween advances.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True once a tween of finite loops has played them all; playing again restarts it.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Seconds played since the start or the last restart.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The animation's position now: 0 at the start of a run, 1 at its end, after easing.</summary>
    public float Position { get; private set; }

    /// <summary>Raised when a tween of finite loops completes.</summary>
    public UiEvent Completed { get; } = new();

    /// <summary>Plays from where the tween stands; a completed tween starts again.</summary>
    public void Play()
    {
        if (IsComplete)
        {
            Restart();
            return;
        }
        Capture();
        if (!IsPlaying && Elapsed == 0f)
            Apply(Evaluate(0f));
        IsPlaying = true;
    }

    /// <summary>Stops advancing and leaves the object as it is now.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Goes back to the start and plays.</summary>
    public void Restart()
    {
        Capture();
        IsComplete = false;
        Elapsed = 0f;
        Apply(Evaluate(0f));
        IsPlaying = true;
    }

    /// <summary>Goes back to the start and stops there: full alpha, the first scale or position.</summary>
    public void Rewind()
    {
        Capture();
        IsComplete = false;
        IsPlaying = false;
        Elapsed = 0f;
        Apply(Evaluate(0f));
    }

    internal void Step(float seconds)
    {
        Elapsed += seconds;
        float total = Loops < 0 ? float.PositiveInfinity : Loops * _duration;
        if (Elapsed < total)
        {
            Apply(Evaluate(Elapsed));
            return;
        }
        Elapsed = total;
        Apply(Evaluate(total));
        IsPlaying = false;
        IsComplete = true;
        Completed.Invoke();
    }

    /// <summary>Joins the runtime's tween system, which steps it every frame, and restarts it when <see cref="PlayOnEnable"/> is set.</summary>
    protected internal override void OnEnable()
    {
        TweenSystem.Of(Runtime).Add(this);
        if (PlayOnEnable)
            Restart();
    }

    /// <summary>Leaves the tween system; the tween stops where it is and resumes there if enabled again without a restart.</summary>
    protected internal override void OnDisable() => TweenSystem.Of(Runtime).Remove(this);

    private float Evaluate(float elapsed)
    {
        int run;
        float f;
        if (Loops >= 0 && elapsed >= Loops * _duration)
        {
            run = Math.Max(Loops - 1, 0);
            f = Loops == 0 ? 0f : 1f;
        }
        else
        {
            run = (int)MathF.Floor(elapsed / _duration);
            f = elapsed / _duration - run;
        }
        if (LoopType == TweenLoop.Yoyo && (run & 1) == 1)
            f = 1f - f;
        return Ease switch
        {
            TweenEase.InOutSine => 0.5f - 0.5f * MathF.Cos(f * MathF.PI),
            TweenEase.OutQuad => 1f - (1f - f) * (1f - f),
            _ => f,
        };
    }

    private void Capture()
    {
        if (_captured)
            return;
        _captured = true;
        _startPosition = Transform.LocalPosition;
        _startScale = Transform.LocalScale;
    }

    private void Apply(float t)
    {
        Position = t;
        switch (Kind)
        {
            case TweenKind.Pulse:
                Transform.LocalScale = _startScale * (1f + (PulseScale - 1f) * t);
                break;
            case TweenKind.Move:
                Transform.LocalPosition = Vector3.Lerp(_startPosition, MoveTo, t);
                break;
            default:
                SetAlpha(Object, BlinkMaxAlpha + (BlinkMinAlpha - BlinkMaxAlpha) * t);
                break;
        }
    }

    private static void SetAlpha(SceneObject obj, float alpha)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g)
                g.Color = g.Color.WithAlpha(alpha);
        }
    }
}
