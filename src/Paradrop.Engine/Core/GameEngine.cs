using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Input;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Platform;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.Replay;
using Paradrop.Engine.Storage;
using Paradrop.Engine.UI;

namespace Paradrop.Engine.Core;

/// <summary>
/// One engine instance: the services every component reaches through its object, and the frame
/// loop. The engine holds no static mutable state, so tests can each start a fresh one.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private readonly List<IFrameSystem> systems = [];
    // PERF: the searches copy the roots into one kept list, so a search allocates nothing of its own.
    private readonly List<GameObject> findScratch = [];

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new Log();
        // An unseeded run takes its seed from the clock once and logs it, so it can be replayed.
#pragma warning disable RS0030
        int seed = options.Seed ?? Environment.TickCount;
#pragma warning restore RS0030
        Seed = seed;
        Random = new GameRandom(seed);
        if (options.Seed == null) Log.Line($"Random seed {seed}");
        Time = new GameTime();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry(this);
        Store = options.ProfileFolder == null ? new PersistentStore(Log) : new PersistentStore(Log, options.ProfileFolder);
        Platform = new PlatformServices(Log, options.UrlLauncher ?? new RecordingUrlLauncher());
        Analytics = options.Analytics;
        Input = new InputSystem(this);
        AddSystem(Input);
        UI = new UISystem(this);
        AddSystem(UI);
        Gui = new ImmediateGui(this);
        Physics = new PhysicsWorld(this);
        AddSystem(Physics);
        Rendering = new RenderWorld(this);
        Audio = new AudioMixer(this);
        AddSystem(Audio);
        RethrowHookErrors = options.RethrowHookErrors;
        Replay = new ReplaySystem(this);
    }

    public Log Log { get; }
    public GameRandom Random { get; }
    public GameTime Time { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }
    public PersistentStore Store { get; }

    /// <summary>The run's seed, given or taken from the clock: with it a run replays.</summary>
    public int Seed { get; }
    public PlatformServices Platform { get; }
    public InputSystem Input { get; }
    public UISystem UI { get; }
    public ImmediateGui Gui { get; }
    public PhysicsWorld Physics { get; }
    public RenderWorld Rendering { get; }
    public AudioMixer Audio { get; }
    /// <summary>Records the frames the host hands in, and plays a recording in their place.</summary>
    public ReplaySystem Replay { get; }
    public IAnalyticsSink? Analytics { get; set; }
    public bool RethrowHookErrors { get; set; }
    public int HookErrors { get; internal set; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>Number of components that take the every-frame hook now.</summary>
    public int UpdateHookCount => Lifecycle.LiveUpdateCount;

    public void AddSystem(IFrameSystem system) => systems.Add(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in systems)
        {
            if (s is T t) return t;
        }
        return null;
    }

    /// <summary>Creates an empty object at the origin of the active scene.</summary>
    public GameObject CreateObject(string name) => CreateObject(name, Scenes.ActiveScene);

    public GameObject CreateObject(string name, Scene scene)
    {
        var go = new GameObject(this, scene, name);
        scene.AddRoot(go);
        return go;
    }

    /// <summary>Builds a template's tree in the active scene (or the parent's); creation hooks run once the whole tree is placed.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, position, rotation, parent?.GameObject.Scene ?? Scenes.ActiveScene, parent);

    /// <summary>Builds a template's tree in a given scene: the one a scene builder is filling.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Scene scene, Transform? parent = null)
    {
        Lifecycle.BeginBatch();
        try
        {
            var root = template.Build(scene);
            if (parent != null) root.Transform.SetParent(parent, false);
            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        }
        finally
        {
            Lifecycle.EndBatch();
        }
    }

    /// <summary>Runs <paramref name="build"/> with creation hooks held until it returns.</summary>
    public void Batch(Action build)
    {
        Lifecycle.BeginBatch();
        try { build(); }
        finally { Lifecycle.EndBatch(); }
    }

    /// <summary>Destroys an object and its children at the end of this frame, or after a delay.</summary>
    public void Destroy(GameObject? go, float delay = 0f)
    {
        if (go != null) Lifecycle.QueueDestroy(go, delay);
    }

    public void Destroy(Component? component)
    {
        if (component != null) Lifecycle.QueueDestroy(component);
    }

    /// <summary>Moves a root object (or the root of the given one) to the scene that survives loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.Scene.IsPersistent) return;
        root.Scene.RemoveRoot(root);
        MoveToScene(root.Transform, Scenes.Persistent);
        Scenes.Persistent.AddRoot(root);
    }

    private static void MoveToScene(Transform t, Scene scene)
    {
        t.GameObject.Scene = scene;
        for (int i = 0; i < t.ChildCount; i++) MoveToScene(t.GetChild(i), scene);
    }

    /// <summary>The first component of a type in the loaded scenes; by default only on active objects.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindAll(results, includeInactive);
        return results;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            findScratch.Clear();
            findScratch.AddRange(scene.Roots);
            foreach (var root in findScratch) root.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>An object by name among the active objects of the loaded scenes.</summary>
    public GameObject? FindObject(string name)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, name);
                if (found != null) return found;
            }
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindIn(t.GetChild(i).GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    // PERF: the two scenes handed out in a kept array; an iterator would allocate on every search.
    private readonly Scene[] loadedScenes = new Scene[2];

    private Scene[] LoadedScenes()
    {
        loadedScenes[0] = Scenes.ActiveScene;
        loadedScenes[1] = Scenes.Persistent;
        return loadedScenes;
    }

    /// <summary>One frame of <paramref name="realDeltaSeconds"/> of real time, in the order written on <see cref="Component"/>.</summary>
    public void Step(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        for (int i = 0; i < systems.Count; i++) systems[i].BeginFrame();
        Lifecycle.RunStarts();

        int steps = 0;
        while (Time.NextFixedStepDue())
        {
            if (steps++ == Time.MaxPhysicsStepsPerFrame)
            {
                Time.CatchUpFixed();
                break;
            }
            Time.AdvanceFixed();
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                for (int i = 0; i < systems.Count; i++) systems[i].FixedStep();
                Scheduler.AfterFixedStep();
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        Lifecycle.RunUpdates();
        Scheduler.Tick();
        Lifecycle.RunLateUpdates();
        Lifecycle.EndOfFrame();
        Scenes.EndOfFrame();
        for (int i = 0; i < systems.Count; i++) systems[i].EndFrame();
        Store.Tick(Time.RealtimeSinceStartup);
    }

    /// <summary>The immediate-mode UI pass, after the frame is drawn.</summary>
    public void RunGui()
    {
        Lifecycle.RunGuis();
        if (Store.SaveWarning is string warning)
        {
            var screen = UI.ScreenSize;
            Gui.Box(new Rect(screen.X / 2f - 380f, screen.Y - 44f, 760f, 34f), warning, saveWarningStyle);
        }
    }

    private readonly GuiStyle saveWarningStyle = new() { Background = new Color(0.45f, 0.05f, 0.05f, 0.85f), Alignment = TextAnchor.MiddleCenter, FontSize = 18f };

    /// <summary>Saves the profile; call once at exit.</summary>
    public void Shutdown() => Store.SaveAtExit();

    public void Dispose()
    {
        Shutdown();
        Log.Dispose();
    }
}
