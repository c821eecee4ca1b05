using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Mainline.Engine.Physics;

// Trigger volumes. Triggers never enter Jitter2's solver: they live in a broad phase of their own
// (a Jitter2 dynamic tree holding only triggers), and after each step every collider attached to a
// rigid body asks that tree for the triggers its bounds touch, followed by an exact overlap test
// (separating axes for two boxes, Jitter2's convex test otherwise). Triggers on bodies also look for static solid colliders in the world's tree. Pairs need at
// least one rigid body, so static trigger volumes along the line cost nothing until a train nears.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree _triggerTree;
    private readonly List<Collider> _triggers = [];
    private readonly Dictionary<ulong, OverlapPair> _triggerPairs = [];
    private readonly List<IDynamicTreeProxy> _hits = [];
    private readonly List<OverlapPair> _events = [];
    private readonly Stack<OverlapPair> _sparePairs = [];

    private void UpdateTriggers()
    {
        // Triggers carried by bodies move with them.
        foreach (var rb in _bodies)
        {
            foreach (var c in rb.Colliders)
            {
                if (c.Proxy is { } proxy && c.PlacedAsTrigger)
                {
                    proxy.WorldBoundingBox = c.WorldBox();
                    _triggerTree.Update(proxy);
                }
            }
        }
        if (_triggers.Count == 0 && _triggerPairs.Count == 0)
            return;
        foreach (var rb in _bodies)
        {
            var colliders = rb.Colliders;
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.Shapes.Count == 0)
                    continue;
                // A carried trigger's proxy has just been given this step's bounds.
                var box = c.PlacedAsTrigger && c.Proxy is { } proxy ? proxy.WorldBoundingBox : c.WorldBox();
                if (_triggers.Count > 0)
                {
                    _hits.Clear();
                    _triggerTree.Query(_hits, box);
                    foreach (var hit in _hits)
                    {
                        var t = ((TriggerProxy)hit).Owner;
                        if (t != c && t.Owner != rb)
                            TestOverlap(t, c);
                    }
                }
                if (c.PlacedAsTrigger)
                {
                    _hits.Clear();
                    _world.DynamicTree.Query(_hits, box);
                    foreach (var hit in _hits)
                    {
                        if (hit is IOwnedShape { Owner: var s } && s.Owner is null)
                            TestOverlap(c, s);
                    }
                }
            }
        }
        DispatchTriggers();
    }

    /// <summary>Records the pair when trigger <paramref name="t"/> and collider <paramref name="c"/> overlap this step.</summary>
    private void TestOverlap(Collider t, Collider c)
    {
        ulong key = PairKey(t, c);
        if (_triggerPairs.TryGetValue(key, out var pair) && pair.Stamp == _stepIndex)
            return;
        if (t.Ignored?.Contains(c) == true || !Overlaps(t, c))
            return;
        if (pair is null)
        {
            pair = _sparePairs.Count > 0 ? _sparePairs.Pop() : new OverlapPair();
            pair.Begin(t, c);
            _triggerPairs.Add(key, pair);
        }
        pair.Stamp = _stepIndex;
    }

    private bool Overlaps(Collider a, Collider b)
    {
        // Boxes meet boxes most of the time (cars and volumes): the separating-axis test is exact and cheap.
        if (a is BoxCollider boxA && b is BoxCollider boxB)
            return OrientedBoxes.Overlap(boxA.WorldBoxAt(_stepIndex), boxB.WorldBoxAt(_stepIndex));
        a.FramePose(out var pa, out var qa);
        b.FramePose(out var pb, out var qb);
        foreach (var sa in a.Shapes)
        {
            foreach (var sb in b.Shapes)
            {
                if (NarrowPhase.Overlap(sa, sb, qa, qb, pa, pb))
                    return true;
            }
        }
        return false;
    }

    private void DispatchTriggers()
    {
        _events.Clear();
        foreach (var (key, pair) in _triggerPairs)
        {
            _events.Add(pair);
            if (pair.Stamp != _stepIndex)
                _triggerPairs.Remove(key);
        }
        foreach (var pair in _events)
        {
            if (pair.Stamp != _stepIndex)
            {
                Messages.TriggerExit(_runtime, pair.A, pair.B);
                Messages.TriggerExit(_runtime, pair.B, pair.A);
                _sparePairs.Push(pair);
            }
            else if (pair.Fresh)
            {
                pair.Fresh = false;
                Messages.TriggerEnter(_runtime, pair.A, pair.B);
                Messages.TriggerEnter(_runtime, pair.B, pair.A);
            }
            else
            {
                Messages.TriggerStay(_runtime, pair.A, pair.B);
                Messages.TriggerStay(_runtime, pair.B, pair.A);
            }
        }
        _events.Clear();
    }

    /// <summary>Two overlapping colliders and the last step they were seen so; kept for reuse once they part.</summary>
    private sealed class OverlapPair
    {
        public Collider A { get; private set; } = null!;
        public Collider B { get; private set; } = null!;
        public int Stamp { get; set; }
        public bool Fresh { get; set; }

        public void Begin(Collider a, Collider b)
        {
            A = a;
            B = b;
            Fresh = true;
        }
    }
}
