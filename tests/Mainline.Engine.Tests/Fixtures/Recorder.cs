using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Fixtures;

/// <summary>
/// A behaviour that writes every lifecycle callback into a journal as "label.Callback" and then runs the
/// test's own action for that callback, if one is set with <see cref="On"/>.
/// </summary>
public sealed class Recorder(Journal journal, string label) : Behaviour
{
    private readonly Dictionary<string, Action<Recorder>> _actions = [];

    /// <summary>Runs <paramref name="action"/> inside every later <paramref name="callback"/> ("Update"); null removes it.</summary>
    public Recorder On(string callback, Action<Recorder>? action)
    {
        if (action is null)
            _actions.Remove(callback);
        else
            _actions[callback] = action;
        return this;
    }

    protected internal override void Awake() => Note(nameof(Awake));

    protected internal override void OnEnable() => Note(nameof(OnEnable));

    protected internal override void Start() => Note(nameof(Start));

    protected internal override void FixedUpdate() => Note(nameof(FixedUpdate));

    protected internal override void Update() => Note(nameof(Update));

    protected internal override void LateUpdate() => Note(nameof(LateUpdate));

    protected internal override void OnGUI() => Note(nameof(OnGUI));

    protected internal override void OnDisable() => Note(nameof(OnDisable));

    protected internal override void OnDestroy() => Note(nameof(OnDestroy));

    private void Note(string callback)
    {
        journal.Add($"{label}.{callback}");
        if (_actions.TryGetValue(callback, out var action))
            action(this);
    }
}
