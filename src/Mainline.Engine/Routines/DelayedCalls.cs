using Mainline.Engine.Diagnostics;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;

namespace Mainline.Engine.Routines;

/// <summary>
/// Calls of a behaviour's method by name after a delay in scaled seconds, optionally repeating. Due
/// calls run after the frame callbacks; calls on destroyed behaviours are dropped.
/// </summary>
public sealed class DelayedCalls
{
    private readonly List<DelayedCall> _calls = [];
    private readonly GameTime _time;
    private readonly Log _log;

    internal DelayedCalls(GameTime time, Log log)
    {
        _time = time;
        _log = log;
    }

    /// <summary>When true, an exception from a delayed call propagates out of the frame.</summary>
    internal bool RethrowErrors { get; set; }

    /// <summary>Number of pending calls.</summary>
    public int Count => _calls.Count(static c => c.IsPending);

    internal void Schedule(Behaviour target, string methodName, float delay, float interval)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        // A misspelt name fails where it was written, not silently seconds later.
        MethodCache.Require(target, methodName);
        _calls.Add(new DelayedCall(target, methodName, _time.Time + Math.Max(0f, delay), interval));
    }

    internal void Cancel(Behaviour target, string? methodName)
    {
        // Marked rather than removed: a cancelled call may be cancelled from inside a running call.
        foreach (var c in _calls)
        {
            if (c.Target == target && (methodName is null || c.MethodName == methodName))
                c.Done = true;
        }
    }

    internal bool IsPending(Behaviour target, string methodName)
    {
        foreach (var c in _calls)
        {
            if (c.IsPending && c.Target == target && c.MethodName == methodName)
                return true;
        }
        return false;
    }

    internal void RunDue()
    {
        if (_calls.Count == 0)
            return;
        // Calls scheduled by a call that runs now wait for a later frame.
        int count = _calls.Count;
        for (int i = 0; i < count && i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.Target.IsDestroyed)
            {
                call.Done = true;
                continue;
            }
            if (call.Done || _time.Time < call.DueAt)
                continue;
            if (call.Interval > 0f)
                call.DueAt += call.Interval;
            else
                call.Done = true;
            try
            {
                MethodCache.Invoke(call.Target, call.MethodName);
            }
            catch (Exception e) when (!RethrowErrors)
            {
                _log.Error($"Delayed call {call.MethodName} on {call.Target} failed: {e}");
            }
        }
        _calls.RemoveAll(static c => c.Done);
    }

    private sealed class DelayedCall(Behaviour target, string methodName, double dueAt, float interval)
    {
        public Behaviour Target { get; } = target;
        public string MethodName { get; } = methodName;
        public double DueAt { get; set; } = dueAt;
        public float Interval { get; } = interval;
        public bool Done { get; set; }
        public bool IsPending => !Done && !Target.IsDestroyed;
    }
}
