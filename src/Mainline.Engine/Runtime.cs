using Mainline.Engine.Device;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Input;
using Mainline.Engine.Persistence;
using Mainline.Engine.Routines;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;

namespace Mainline.Engine;

/// <summary>
/// One running game: its objects and behaviours, clocks, routines, scenes, input, saved preferences and
/// engine systems, and the frame loop that drives them. Everything runs on the thread that calls
/// <see cref="RunFrame"/>. Behaviours reach it through <see cref="Component.Runtime"/>.
/// </summary>
public sealed partial class Runtime
{
    private const int FixedSlot = 0, UpdateSlot = 1, LateSlot = 2, GuiSlot = 3;

    /// <summary>Most physics steps one frame may run to catch up; time beyond it is dropped.</summary>
    public const int MaxCatchUpSteps = 10;

    private readonly List<SceneObject> _objects = [];
    private readonly List<SceneObject> _constructed = [];
    private readonly List<Behaviour> _pendingStart = [];
    private readonly CallbackList _fixedList = new(FixedSlot);
    private readonly CallbackList _updateList = new(UpdateSlot);
    private readonly CallbackList _lateList = new(LateSlot);
    private readonly CallbackList _guiList = new(GuiSlot);
    private readonly List<object> _destroyQueue = [];
    private readonly List<(object Target, double DueAt)> _timedDestroys = [];
    private readonly List<IRuntimeSystem> _systems = [];
    private int _constructionDepth;
    private bool _rethrowCallbackErrors;
    private bool _objectsRemoved;

    /// <summary>An empty runtime: no objects, no scenes registered, clocks at 0, headless device services.</summary>
    /// <param name="log">Where diagnostics go; null makes a log that keeps lines only in <see cref="Log.Recent"/>.</param>
    /// <param name="preferences">The saved-preferences store; null keeps preferences in memory for this run.</param>
    public Runtime(Log? log = null, PreferencesStore? preferences = null)
    {
        Log = log ?? new Log();
        Time = new GameTime();
        Routines = new RoutineScheduler(Time, Log);
        DelayedCalls = new DelayedCalls(Time, Log);
        Input = new InputState();
        Preferences = preferences ?? PreferencesStore.InMemory(Log);
        Scenes = new SceneManager(this);
        Device = new HeadlessDeviceServices(Log);
    }

    /// <summary>The diagnostic log; behaviours' exceptions are written here unless <see cref="RethrowCallbackErrors"/> is set.</summary>
    public Log Log { get; }

    /// <summary>The clocks: scaled and unscaled time, frame and fixed-step deltas, time scale; advanced by <see cref="RunFrame"/>.</summary>
    public GameTime Time { get; }

    /// <summary>The behaviours' running routines, resumed as their waits ask: after each physics step's FixedUpdate callbacks, after the frame's Update callbacks, or at the end of the frame.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Calls scheduled by <see cref="Behaviour.Invoke(string, float)"/> and its repeating form.</summary>
    public DelayedCalls DelayedCalls { get; }

    /// <summary>This frame's keys, pointer and touches; the host writes it before <see cref="RunFrame"/>, which clears its transitions at the end.</summary>
    public InputState Input { get; }

    /// <summary>The saved-preferences store.</summary>
    public PreferencesStore Preferences { get; }

    /// <summary>The registered scenes, the loaded ones and pending loads.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The device the game runs on: vibration, screen sleep, quitting, opening addresses, network reachability. Hosts replace the recording headless default.</summary>
    public IDeviceServices Device
    {
        get;
        set => field = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// When true, an exception thrown by a callback, a routine or a delayed call propagates out of
    /// <see cref="RunFrame"/>; otherwise it is logged and the frame goes on. False by default; the
    /// headless host sets it so that tests fail on the first error.
    /// </summary>
    public bool RethrowCallbackErrors
    {
        get => _rethrowCallbackErrors;
        set
        {
            _rethrowCallbackErrors = value;
            Routines.RethrowErrors = value;
            DelayedCalls.RethrowErrors = value;
        }
    }

    /// <summary>
    /// Whether anything draws this runtime's frames. True unless a host that never draws says otherwise;
    /// when false, scene builders leave out what is only there to be seen and behaviours marked
    /// <see cref="DrawingOnlyAttribute"/> get no per-frame callbacks.
    /// </summary>
    public bool DrawsFrames { get; set; } = true;

    /// <summary>Callback exceptions logged so far.</summary>
    public int CallbackErrorCount { get; private set; }

    /// <summary>All live objects, active or not, in creation order (objects still under construction excluded).</summary>
    public IEnumerable<SceneObject> Objects
    {
        get
        {
            foreach (var o in _objects)
            {
                if (!o.IsDestroyed && !o.UnderConstruction)
                    yield return o;
            }
        }
    }

    /// <summary>Adds a system to the frame loop; its hooks run after those of the systems added before it.</summary>
    /// <param name="system">The system; adding one twice runs its hooks twice.</param>
    /// <returns><paramref name="system"/>.</returns>
    /// <exception cref="ArgumentNullException"><paramref name="system"/> is null.</exception>
    public T AddSystem<T>(T system) where T : class, IRuntimeSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        _systems.Add(system);
        return system;
    }

    /// <summary>The system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : class, IRuntimeSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
                return t;
        }
        return null;
    }

    /// <summary>The system of type <typeparamref name="T"/>, created and added on first use.</summary>
    /// <param name="create">Makes the system for this runtime; called only when none is there yet.</param>
    public T GetOrAddSystem<T>(Func<Runtime, T> create) where T : class, IRuntimeSystem =>
        GetSystem<T>() ?? AddSystem(create(this));

    /// <summary>
    /// Starts a construction: objects and components created until the returned scope is disposed get
    /// their creation and enable callbacks only then, once the whole batch exists. Scopes nest.
    /// </summary>
    public IDisposable BeginConstruction()
    {
        _constructionDepth++;
        return new ConstructionScope(this);
    }

    /// <summary>Builds a fresh tree from <paramref name="template"/> at a world pose, optionally under a parent.</summary>
    /// <remarks>
    /// If the template's recipe throws, the half-built tree is destroyed at once, without callbacks, and the
    /// exception propagates.
    /// </remarks>
    /// <param name="template">The recipe; the root is named like it.</param>
    /// <param name="position">World position of the root, metres.</param>
    /// <param name="rotation">World rotation of the root.</param>
    /// <param name="parent">Object to build the tree under; null makes it a root of the current scene.</param>
    /// <exception cref="ArgumentNullException"><paramref name="template"/> is null.</exception>
    public SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject root;
        using (BeginConstruction())
        {
            root = new SceneObject(this, template.Name, parent);
            bool built = false;
            try
            {
                template.Populate(root);
                built = true;
            }
            finally
            {
                if (!built)
                    DestroyNow(root);
            }
            root.Transform.SetPositionAndRotation(position, rotation);
        }
        return root;
    }

    /// <summary>Keeps an object and its subtree alive across scene loads; a child is first made a root.</summary>
    /// <param name="obj">The object to keep.</param>
    /// <exception cref="ArgumentNullException"><paramref name="obj"/> is null.</exception>
    public void KeepAcrossScenes(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.Parent is not null)
            obj.SetParent(null);
        obj.Scene?.RemoveRoot(obj);
        obj.SurvivesSceneLoad = true;
        obj.SetSceneRecursive(Scenes.SurvivorScene);
        Scenes.SurvivorScene.AddRoot(obj);
    }

    /// <summary>Destroys an object and its subtree at the end of the frame.</summary>
    /// <param name="obj">The object; destroying it twice does nothing more.</param>
    public void Destroy(SceneObject obj) => QueueDestroy(obj);

    /// <summary>Destroys a component at the end of the frame.</summary>
    /// <param name="component">The component; its object stays.</param>
    public void Destroy(Component component) => QueueDestroy(component);

    /// <summary>
    /// Destroys an object and its subtree now rather than at the end of the frame: its behaviours are
    /// disabled and destroyed and it leaves its parent's children at once (lookups drop it at once too).
    /// Destroying an object that is already destroyed does nothing.
    /// </summary>
    /// <param name="obj">The object to destroy.</param>
    /// <exception cref="ArgumentNullException"><paramref name="obj"/> is null.</exception>
    public void DestroyImmediate(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        DestroyNow(obj);
    }

    /// <summary>Destroys an object after <paramref name="seconds"/> of scaled time (negative counts as 0), at the end of the frame it falls due in.</summary>
    /// <param name="obj">The object to destroy.</param>
    /// <param name="seconds">Delay in scaled seconds.</param>
    public void Destroy(SceneObject obj, float seconds) => _timedDestroys.Add((obj, Time.Time + Math.Max(0f, seconds)));

    /// <summary>The first active object named <paramref name="name"/>, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
        {
            if (IsFindable(o) && o.Name == name)
                return o;
        }
        return null;
    }

    /// <summary>The first active object tagged <paramref name="tag"/>, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
        {
            if (IsFindable(o) && o.Tag == tag)
                return o;
        }
        return null;
    }

    /// <summary>All active objects tagged <paramref name="tag"/>, in creation order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var result = new List<SceneObject>();
        foreach (var o in _objects)
        {
            if (IsFindable(o) && o.Tag == tag)
                result.Add(o);
        }
        return result;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object, or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (IsFindable(o) && o.GetComponent<T>() is { } c)
                return c;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on active objects.</summary>
    public List<T> FindComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var o in _objects)
        {
            if (IsFindable(o))
                o.CollectComponents(result);
        }
        return result;
    }

    private static bool IsFindable(SceneObject o) => !o.IsDestroyed && !o.UnderConstruction && o.ActiveInHierarchy;

    private sealed class ConstructionScope(Runtime runtime) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            runtime.EndConstruction();
        }
    }
}
