/*
 * Turns Jitter2's contacts into collision enter, stay and exit messages. Step calls UpdateContacts
 * once Jitter2 has stepped: it maps the contacts of bodies with colliders to collider pairs,
 * stamps those pairs with the step index and lets Describe fill in what both sides are told. A
 * pair's stamp and its Fresh flag then decide which message goes out. DropContacts is a separate
 * path, taken when IgnoreCollision newly separates two colliders, and removes their contacts from
 * Jitter2 directly.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Mainline.Engine.Physics;

// Collision messages, read from Jitter2's arbiters after the step.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Scratch for DropContacts: arbiters are gathered first because removing one changes the
    /// body's contact set being walked.
    /// </summary>
    private readonly List<Arbiter> _dropped = [];

    /// <summary>
    /// Keyed by PairKey, so the order of the two colliders does not matter. An ended pair stays
    /// until the next UpdateContacts finds its stamp stale.
    /// </summary>
    private readonly Dictionary<ulong, ContactPair> _contactPairs = [];
    private readonly List<ContactPair> _contactEvents = [];

    private void UpdateContacts()
    {
        foreach (var rb in _bodies)
        {
            if (rb.Colliders.Count == 0)
                continue;
            foreach (var arbiter in rb.Body!.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                // An arbiter can outlive its contact points; with no point in use the colliders do
                // not count as touching.
                if ((data.UsageMask & ContactData.MaskContactAll) == 0)
                    continue;
                var a = ColliderOf(arbiter.Body1, data.Key.Key1, data.Key.Key2);
                var b = ColliderOf(arbiter.Body2, data.Key.Key1, data.Key.Key2);
                if (a is null || b is null || a == b)
                    continue;
                ulong key = PairKey(a, b);
                if (!_contactPairs.TryGetValue(key, out var pair))
                {
                    pair = new ContactPair(a, b);
                    _contactPairs.Add(key, pair);
                }
                else if (pair.Stamp == _stepIndex)
                {
                    // A pair can come up several times in a step, through both bodies' contact
                    // sets or through several shapes. The first arbiter met supplies the data.
                    continue;
                }
                pair.Stamp = _stepIndex;
                Describe(pair, arbiter.Body1, arbiter.Body2, ref data);
            }
        }
        if (_contactPairs.Count == 0)
            return;
        _contactEvents.Clear();
        foreach (var (key, pair) in _contactPairs)
        {
            _contactEvents.Add(pair);
            // Dictionary allows removal while it is enumerated; the ended pair lives on in
            // _contactEvents for its exit message.
            if (pair.Stamp != _stepIndex)
                _contactPairs.Remove(key);
        }
        foreach (var pair in _contactEvents)
        {
            // A pair last stamped in step 7 gets its exit in step 8, still carrying the point and
            // velocities of step 7.
            if (pair.Stamp != _stepIndex)
            {
                Messages.CollisionExit(_runtime, pair.ForA);
                Messages.CollisionExit(_runtime, pair.ForB);
            }
            else if (pair.Fresh)
            {
                pair.Fresh = false;
                Messages.CollisionEnter(_runtime, pair.ForA);
                Messages.CollisionEnter(_runtime, pair.ForB);
            }
            else
            {
                Messages.CollisionStay(_runtime, pair.ForA);
                Messages.CollisionStay(_runtime, pair.ForB);
            }
        }
        _contactEvents.Clear();
    }

    /// <summary>The collider of <paramref name="body"/> that owns one of the two shapes of a contact.</summary>
    private static Collider? ColliderOf(Jitter2.Dynamics.RigidBody body, ulong shape1, ulong shape2)
    {
        if (body.Tag is Collider own)
            return own;
        if (body.Tag is not RigidBody rb)
            return null;
        var colliders = rb.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.PlacedAsTrigger)
                continue;
            foreach (var s in c.Shapes)
            {
                if (s.ShapeId == shape1 || s.ShapeId == shape2)
                    return c;
            }
        }
        return null;
    }

    /// <summary>
    /// Fills both Collision objects in place from one contact point. Slot 1 is read when it is in
    /// use and slot 0 is not; otherwise slot 0 is.
    /// </summary>
    private static void Describe(ContactPair pair, Jitter2.Dynamics.RigidBody body1, Jitter2.Dynamics.RigidBody body2, ref ContactData data)
    {
        ref var contact = ref data.Contact0;
        if ((data.UsageMask & ContactData.MaskContact1) != 0 && (data.UsageMask & ContactData.MaskContact0) == 0)
            contact = ref data.Contact1;
        var point = (body1.Position + contact.RelativePosition1).ToNumerics();
        // Jitter2's normal pushes body 2 along it and body 1 against it.
        var normal = contact.Normal.ToNumerics();
        // Velocity of the contact point, spin included: turning at (0, 2, 0) with an arm of (1, 0,
        // 0) adds (0, 0, -2).
        var v1 = (body1.Velocity + JVector.Cross(body1.AngularVelocity, contact.RelativePosition1)).ToNumerics();
        var v2 = (body2.Velocity + JVector.Cross(body2.AngularVelocity, contact.RelativePosition2)).ToNumerics();
        // Tested on every call, since a later arbiter may list the two bodies in the opposite
        // order to the one that created the pair.
        bool aIsBody1 = pair.A.Owner?.Body == body1 || pair.A.StaticBody == body1;
        var forA = pair.ForA;
        var forB = pair.ForB;
        forA.Point = forB.Point = point;
        forA.Impulse = forB.Impulse = contact.Impulse;
        forA.Normal = aIsBody1 ? -normal : normal;
        forB.Normal = -forA.Normal;
        // Own velocity minus the other's: 5 against 2 along an axis gives A 3 and B -3.
        forA.RelativeVelocity = aIsBody1 ? v1 - v2 : v2 - v1;
        forB.RelativeVelocity = -forA.RelativeVelocity;
    }

    /// <summary>Forgets the contacts between two colliders that have just been told to ignore each other.</summary>
    private void DropContacts(Collider a, Collider b)
    {
        if (a.World != this || b.World != this || a.Shapes.Count == 0 || b.Shapes.Count == 0)
            return;
        // Walk the few contacts of the collider with fewer shapes rather than pair every triangle of a
        // rail mesh with every shape of the other side.
        var (small, large) = a.Shapes.Count <= b.Shapes.Count ? (a, b) : (b, a);
        if (BodyOf(small) is not { } body || BodyOf(large) is not { } other)
            return;
        _dropped.Clear();
        foreach (var arbiter in body.Contacts)
        {
            if (arbiter.Body1 != other && arbiter.Body2 != other)
                continue;
            var key = arbiter.Handle.Data.Key;
            // Matching bodies is not enough, as a body may carry other colliders. The key may hold
            // the two shapes in either order.
            if ((HasShape(small, key.Key1) && HasShape(large, key.Key2)) || (HasShape(small, key.Key2) && HasShape(large, key.Key1)))
                _dropped.Add(arbiter);
        }
        foreach (var arbiter in _dropped)
            _world.Remove(arbiter);
        // The ContactPair is left alone; unstamped in the next UpdateContacts, it gets its exit
        // message there.
        _dropped.Clear();
    }

    private static Jitter2.Dynamics.RigidBody? BodyOf(Collider c) => c.Owner?.Body ?? c.StaticBody;

    private static bool HasShape(Collider c, ulong shapeId)
    {
        foreach (var s in c.Shapes)
        {
            if (s.ShapeId == shapeId)
                return true;
        }
        return false;
    }

    /// <summary>Two touching colliders and what each side is told about the other.</summary>
    private sealed class ContactPair(Collider a, Collider b)
    {
        public Collider A { get; } = a;
        public Collider B { get; } = b;
        public Collision ForA { get; } = new(a, b);
        public Collision ForB { get; } = new(b, a);
        public int Stamp { get; set; }
        public bool Fresh { get; set; } = true;
    }
}
