/*
 * Pins down how scene objects behave as a tree: lookups, destruction, sibling order, inherited
 * activity and reparenting. Each test has its own headless host, builds a small tree in the active
 * scene through the New helper and queries it directly. A frame is stepped only where an effect is
 * deferred, as with Destroy. Lamp and Horn are empty behaviours that give component searches
 * something to find, while Bell notes its own destruction.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Scene;

public sealed class SceneObjectTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private Runtime Runtime => _host.Runtime;

    public void Dispose() => _host.Dispose();

    private sealed class Lamp : Behaviour;

    private sealed class Horn : Behaviour;

    /// <summary>
    /// A null parent makes the object a root. The tag is set only when given, so the default can be
    /// observed on the others.
    /// </summary>
    private SceneObject New(string name, SceneObject? parent = null, string? tag = null)
    {
        var o = new SceneObject(Runtime, name, parent);
        if (tag is not null)
            o.Tag = tag;
        return o;
    }

    [Fact]
    public void Lookups_by_name_and_tag_see_only_active_objects()
    {
        var train = New("Train", tag: "player_train");
        var coach = New("Coach", train, "player_coach");
        // Despite its name, this is the only one of the three coaches that stays active: the first
        // is switched off itself and the third sits under an inactive parent.
        var hiddenCoach = New("Coach", train, "player_coach");
        var parked = New("Parked");
        New("Coach", parked, "player_coach");
        coach.SetActive(false);
        parked.SetActive(false);

        Assert.Same(hiddenCoach, Runtime.Find("Coach"));
        Assert.Same(hiddenCoach, Runtime.FindWithTag("player_coach"));
        Assert.Equal([hiddenCoach], Runtime.FindAllWithTag("player_coach"));
        Assert.Same(train, Runtime.FindWithTag("player_train"));
        Assert.Null(Runtime.Find("Parked"));
        Assert.Null(Runtime.FindWithTag("ai_train"));
        Assert.True(hiddenCoach.CompareTag("player_coach"));
        Assert.Equal("Untagged", parked.Tag);

        // Switching off the ancestor hides the last coach too, though its own flag is untouched.
        train.SetActive(false);
        Assert.Null(Runtime.Find("Coach"));
        Assert.Empty(Runtime.FindAllWithTag("player_coach"));
    }

    [Fact]
    public void Destroyed_objects_leave_the_lookups_at_the_end_of_the_frame()
    {
        var horn = New("Horn");
        horn.AddComponent<Horn>();
        Runtime.Destroy(horn);
        // Destroy only marks the object for the end of the frame, so until the Step it can still
        // be found.
        Assert.Same(horn, Runtime.Find("Horn"));
        _host.Step();
        Assert.Null(Runtime.Find("Horn"));
        Assert.Null(Runtime.FindComponent<Horn>());
        Assert.DoesNotContain(horn, Runtime.Objects);
    }

    private sealed class Bell : Behaviour
    {
        /// <summary>
        /// Set by the callback, so the test can tell that OnDestroy ran inside the DestroyImmediate
        /// call, before any frame was stepped.
        /// </summary>
        public bool Destroyed;

        protected internal override void OnDestroy() => Destroyed = true;
    }

    [Fact]
    public void Destroying_immediately_removes_the_subtree_from_its_parent_and_the_lookups_at_once()
    {
        var train = New("Train");
        var placeholder = New("Placeholder", train);
        var bell = New("Bell", placeholder).AddComponent<Bell>();
        var coach = New("Coach", train);

        Runtime.DestroyImmediate(placeholder);

        Assert.True(bell.Destroyed);
        Assert.True(placeholder.IsDestroyed && bell.Object.IsDestroyed);
        Assert.Equal([coach], train.Children);
        Assert.Null(Runtime.Find("Placeholder"));
        Assert.Null(Runtime.Find("Bell"));
        // Destroying it a second time must do nothing, and the following frame must not disturb
        // the remaining sibling.
        Runtime.DestroyImmediate(placeholder);
        _host.Step();
        Assert.Equal([coach], train.Children);
    }

    [Fact]
    public void A_child_moves_to_a_chosen_place_among_its_siblings()
    {
        var train = New("Train");
        var a = New("A", train);
        var b = New("B", train);
        var c = New("C", train);

        c.SetSiblingIndex(0);
        Assert.Equal([c, a, b], train.Children);
        Assert.Equal(0, c.SiblingIndex);
        // An index past the end is clamped, so 99 puts C last.
        c.SetSiblingIndex(99);
        Assert.Equal([a, b, c], train.Children);
        // A is taken out first, leaving B and C, then inserted at 1, which gives B, A, C.
        a.SetSiblingIndex(1);
        Assert.Equal([b, a, c], train.Children);
        // Unlike a large index, a negative one is refused rather than clamped, and a root cannot
        // be given a place this way at all.
        Assert.Throws<ArgumentOutOfRangeException>(() => a.SetSiblingIndex(-1));
        Assert.Throws<InvalidOperationException>(() => train.SetSiblingIndex(0));
    }

    [Fact]
    public void Component_lookups_across_the_runtime_skip_inactive_objects()
    {
        var on = New("On").AddComponent<Lamp>();
        var off = New("Off");
        // This lamp is added between the other two, so a search that ignored activity would return
        // three results with this one in the middle.
        off.AddComponent<Lamp>();
        off.SetActive(false);
        var second = New("Second").AddComponent<Lamp>();

        Assert.Same(on, Runtime.FindComponent<Lamp>());
        Assert.Equal([on, second], Runtime.FindComponents<Lamp>());
        Assert.Null(Runtime.FindComponent<Horn>());
    }

    [Fact]
    public void Component_lookups_search_children_depth_first_and_parents_upwards()
    {
        var root = New("Root");
        var a = New("A", root);
        var a1 = New("A1", a);
        var b = New("B", root);
        // Root holds A and B, and A holds A1. Depth-first order therefore reaches the lamp on A1
        // before the one on B, although B is nearer the root.
        var lampA1 = a1.AddComponent<Lamp>();
        var lampB = b.AddComponent<Lamp>();
        var hornRoot = root.AddComponent<Horn>();
        var hornA = a.AddComponent<Horn>();

        Assert.Same(lampA1, root.GetComponentInChildren<Lamp>());
        Assert.Equal([lampA1, lampB], root.GetComponentsInChildren<Lamp>());
        Assert.Same(hornA, a1.GetComponentInParent<Horn>());
        Assert.Same(hornRoot, b.GetComponentInParent<Horn>());
        // The upward search starts at the object itself, so A finds its own horn and not the
        // root's.
        Assert.Same(hornA, a.GetComponentInParent<Horn>());
        // Searching upwards never looks into children, so the lamps below the root do not count.
        Assert.Null(root.GetComponentInParent<Lamp>());
        Assert.Same(lampA1, lampA1.GetComponent<Lamp>());
        Assert.Equal([hornRoot], root.GetComponents<Horn>());
        Assert.True(b.TryGetComponent<Lamp>(out var found) && found == lampB);

        a.SetActive(false);
        Assert.Same(lampB, root.GetComponentInChildren<Lamp>());
        Assert.Equal([lampB], root.GetComponentsInChildren<Lamp>());
        Assert.Equal([lampA1, lampB], root.GetComponentsInChildren<Lamp>(includeInactive: true));
        // The starting object is itself inactive, so nothing is found unless inactive objects are
        // included.
        Assert.Null(a.GetComponentInChildren<Lamp>());
        Assert.Same(lampA1, a.GetComponentInChildren<Lamp>(includeInactive: true));
    }

    [Fact]
    public void An_object_is_active_in_the_hierarchy_only_when_all_its_ancestors_are()
    {
        var root = New("Root");
        var mid = New("Mid", root);
        var leaf = New("Leaf", mid);

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);
        // Mid is switched off before the root comes back on, so the leaf stays inactive because of
        // a different ancestor.
        mid.SetActive(false);
        root.SetActive(true);
        Assert.False(leaf.ActiveInHierarchy);
        mid.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);

        var elsewhere = New("Elsewhere");
        elsewhere.SetActive(false);
        // Activity is inherited from the new parent straight away, so moving the leaf under an
        // inactive object switches it off in the hierarchy.
        leaf.SetParent(elsewhere);
        Assert.False(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_and_the_child_order_when_asked()
    {
        var station = New("Station");
        // The station is moved and turned so that local and world poses differ; otherwise keeping
        // the world pose would prove nothing.
        station.Transform.Position = new Vector3(10, 0, 0);
        station.Transform.Rotation = MathUtil.AngleAxis(90, MathUtil.Up);
        var lamp = New("Lamp");
        lamp.Transform.Position = new Vector3(3, 2, 1);
        var first = New("First", station);

        lamp.SetParent(station);
        Assert.True(MathUtil.Approximately(new Vector3(3, 2, 1), lamp.Transform.Position));
        Assert.Equal([first, lamp], station.Children);
        Assert.Equal(1, lamp.SiblingIndex);
        Assert.Equal(0, station.SiblingIndex);

        // Without a parent the lamp joins the active scene's roots, where local and world position
        // are the same.
        lamp.SetParent(null, keepWorldPose: false);
        Assert.Null(lamp.Parent);
        Assert.Contains(lamp, Runtime.Scenes.ActiveScene.Roots);
        Assert.True(MathUtil.Approximately(lamp.Transform.LocalPosition, lamp.Transform.Position));
    }

    [Fact]
    public void Impossible_parents_are_refused()
    {
        var root = New("Root");
        var child = New("Child", root);
        var foreign = new SceneObject(new Runtime(), "Foreign");
        var dead = New("Dead");
        Runtime.Destroy(dead);
        // The frame must pass before the object counts as destroyed; until then the checks below
        // would meet a live one.
        _host.Step();

        // Making a loop is an InvalidOperationException, whereas a parent that is destroyed or
        // belongs to another runtime is an ArgumentException.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root));
        Assert.Throws<ArgumentException>(() => child.SetParent(foreign));
        Assert.Throws<ArgumentException>(() => new SceneObject(Runtime, "Orphan", foreign));
        Assert.Throws<ArgumentException>(() => child.SetParent(dead));
        Assert.Throws<InvalidOperationException>(() => dead.AddComponent<Lamp>());
        // The refused calls must leave the child where it was.
        Assert.Same(root, child.Parent);
    }
}
