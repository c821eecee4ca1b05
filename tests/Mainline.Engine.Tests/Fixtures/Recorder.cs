using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Fixtures;

/// <summary>
/// A behaviour that writes every lifecycle callback into a journal as "label.Callback", and can run a
/// test's own action inside any of them.
/// </summary>
public sealed class Recorder(Journal journal, string label) : Behaviour
{
    public string Label { get; } = label;

    public Action<Recorder>? OnAwake { get; init; }
    public Action<Recorder>? OnStart { get; init; }
    public Action<Recorder>? OnUpdate { get; set; }
    public Action<Recorder>? OnDisabled { get; init; }

    protected internal override void Awake()
    {
        journal.Add($"{Label}.Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => journal.Add($"{Label}.OnEnable");

    protected internal override void Start()
    {
        journal.Add($"{Label}.Start");
        OnStart?.Invoke(this);
    }

    protected internal override void FixedUpdate() => journal.Add($"{Label}.FixedUpdate");

    protected internal override void Update()
    {
        journal.Add($"{Label}.Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => journal.Add($"{Label}.LateUpdate");

    protected internal override void OnGUI() => journal.Add($"{Label}.OnGUI");

    protected internal override void OnDisable()
    {
        journal.Add($"{Label}.OnDisable");
        OnDisabled?.Invoke(this);
    }

    protected internal override void OnDestroy() => journal.Add($"{Label}.OnDestroy");
}
