using System.Collections;
using Mainline.Engine.Routines;

namespace Mainline.Engine.Scene;

/// <summary>
/// A component with a lifecycle. The runtime calls, in this order over an object's life:
/// <see cref="Awake"/> once, when the object is first active in the hierarchy (even if the behaviour is
/// disabled); <see cref="OnEnable"/> each time the behaviour becomes enabled on an active object;
/// <see cref="Start"/> once, before its first physics step or frame callback; then every physics step
/// <see cref="FixedUpdate"/>, every frame <see cref="Update"/>, then <see cref="LateUpdate"/>, then in the
/// GUI pass <see cref="OnGUI"/>; <see cref="OnDisable"/> when disabled or deactivated; and
/// <see cref="OnDestroy"/> when destroyed at the end of a frame (only if it was awoken).
/// Disabling, deactivation and destruction stop the behaviour's routines.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;

    internal BehaviourCallbacks Callbacks { get; private set; } = BehaviourCallbacks.None;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }

    /// <summary>True between the OnEnable and OnDisable callbacks.</summary>
    internal bool Live { get; set; }

    /// <summary>Slots in the runtime's callback lists; -1 when not listed.</summary>
    internal readonly int[] ListSlots = [-1, -1, -1, -1, -1];

    /// <summary>Whether the behaviour receives callbacks. Changing it calls OnEnable or OnDisable at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (Attached)
                Runtime.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && Attached && Object.ActiveInHierarchy && !IsDestroyed;

    internal bool Attached { get; set; }

    /// <summary>This behaviour's running routines, so stopping them all does not scan every routine; null until the first.</summary>
    internal List<Routine>? RunningRoutines { get; set; }

    internal void ResolveCallbacks() => Callbacks = CallbackScanner.For(GetType());

    /// <summary>Called once when the object first becomes active in the hierarchy.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called each time the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>
    /// Called once, before the first <see cref="FixedUpdate"/> or <see cref="Update"/>. A behaviour first
    /// enabled during a frame's callbacks gets no further callbacks in that frame; its Start comes at the
    /// next physics step or frame.
    /// </summary>
    protected internal virtual void Start() { }

    /// <summary>Called every fixed physics step (0.02 s of scaled time).</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called every rendered frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called every frame after all <see cref="Update"/> callbacks and due routines.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called in the GUI pass after rendering; draw immediate-mode widgets here.</summary>
    protected internal virtual void OnGUI() { }

    /// <summary>Called when the behaviour is disabled or its object deactivated or destroyed.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called when the behaviour or its object is destroyed, at the end of the frame.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Starts a routine now: it runs to its first yield at once and resumes as its waits allow.
    /// Yield null for the next frame, or a <see cref="Wait"/> or another <see cref="Routine"/>.
    /// </summary>
    /// <param name="routine">The iterator to run; usually a call of the behaviour's own iterator method.</param>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine, null);

    /// <summary>
    /// Starts the routine returned by this behaviour's parameterless method <paramref name="methodName"/>;
    /// it can later be stopped by that name.
    /// </summary>
    /// <exception cref="MissingMethodException">No such method returning <see cref="IEnumerator"/>.</exception>
    public Routine StartRoutine(string methodName) =>
        Runtime.Routines.Start(this, MethodCache.InvokeRoutine(this, methodName), methodName);

    /// <summary>Stops every routine of this behaviour started under <paramref name="methodName"/>.</summary>
    public void StopRoutine(string methodName) => Runtime.Routines.StopByName(this, methodName);

    /// <summary>Stops one routine of this behaviour; a finished routine, null or another behaviour's routine is ignored.</summary>
    /// <param name="routine">A routine returned by <see cref="StartRoutine(IEnumerator)"/> on this behaviour.</param>
    public void StopRoutine(Routine? routine) => Runtime.Routines.Stop(this, routine);

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>
    /// Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> scaled
    /// seconds (negative counts as 0), once the frame callbacks of the frame it falls due in have run. The
    /// call still happens while the behaviour is disabled; destroying the behaviour or
    /// <see cref="CancelInvoke(string)"/> drops it.
    /// </summary>
    /// <exception cref="MissingMethodException">The behaviour has no parameterless method of that name.</exception>
    public void Invoke(string methodName, float delay) => Runtime.DelayedCalls.Schedule(this, methodName, delay, 0f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="interval"/> scaled seconds.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="interval"/> is not positive.</exception>
    /// <exception cref="MissingMethodException">The behaviour has no parameterless method of that name.</exception>
    public void InvokeRepeating(string methodName, float delay, float interval)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(interval);
        Runtime.DelayedCalls.Schedule(this, methodName, delay, interval);
    }

    /// <summary>Cancels pending delayed calls of <paramref name="methodName"/> on this behaviour.</summary>
    public void CancelInvoke(string methodName) => Runtime.DelayedCalls.Cancel(this, methodName);

    /// <summary>Cancels all pending delayed calls on this behaviour.</summary>
    public void CancelInvoke() => Runtime.DelayedCalls.Cancel(this, null);

    /// <summary>True while a delayed call of <paramref name="methodName"/> is pending.</summary>
    public bool IsInvoking(string methodName) => Runtime.DelayedCalls.IsPending(this, methodName);
}
