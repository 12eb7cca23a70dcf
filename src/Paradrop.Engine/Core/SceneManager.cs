namespace Paradrop.Engine.Core;

/// <summary>The scene registry in build order, and loading by name or index, at once or over frames.</summary>
public sealed class SceneManager
{
    private readonly GameEngine engine;
    private readonly List<SceneDefinition> definitions = [];
    private readonly List<AsyncLoad> queue = [];

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
        // Both starting scenes count as loaded, so components added to them are not held back.
        // Index -1 keeps them outside the build order.
        Persistent = new Scene(engine, "DontDestroyOnLoad", -1, true) { IsLoaded = true };
        ActiveScene = new Scene(engine, "Untitled", -1, false) { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }
    /// <summary>Holds objects marked to survive scene loads.</summary>
    public Scene Persistent { get; }
    public int SceneCountInBuild => definitions.Count;
    public IReadOnlyList<SceneDefinition> BuildOrder => definitions;
    public event Action<Scene>? SceneActivated;
    /// <summary>A loaded scene about to wake: the old one is gone, the new one's objects have not run a hook yet.</summary>
    public event Action<Scene>? SceneActivating;

    /// <summary>Adds a scene at the end of the build order.</summary>
    public SceneDefinition Register(string name, Func<Scene, IEnumerable<float>> build)
    {
        // Names must be unique because loading by name takes the first match in Find.
        if (Find(name) != null) throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        var definition = new SceneDefinition(name, definitions.Count, build);
        definitions.Add(definition);
        return definition;
    }

    /// <summary>Registers a scene whose builder runs in one step.</summary>
    public SceneDefinition Register(string name, Action<Scene> build) => Register(name, scene => OneStep(build, scene));

    public SceneDefinition? Find(string name)
    {
        foreach (var d in definitions)
        {
            if (d.Name == name) return d;
        }
        return null;
    }

    /// <summary>
    /// The unsigned comparison covers both ends: -1 becomes 4294967295 and fails like an index past
    /// the end, giving an empty name.
    /// </summary>
    public string NameOfBuildIndex(int index) => (uint)index < (uint)definitions.Count ? definitions[index].Name : "";

    /// <summary>Replaces the active scene at the end of this frame. Unknown names log one line and change nothing.</summary>
    public bool LoadScene(string name) => Enqueue(Find(name), name, true) != null;
    public bool LoadScene(int buildIndex) => Enqueue(ByIndex(buildIndex), $"#{buildIndex}", true) != null;

    /// <summary>
    /// An unknown scene still gives the caller a handle, but one that is not in the queue.
    /// </summary>
    public AsyncLoad LoadSceneAsync(string name) => Enqueue(Find(name), name, false) ?? new AsyncLoad(null, false);
    public AsyncLoad LoadSceneAsync(int buildIndex) => Enqueue(ByIndex(buildIndex), $"#{buildIndex}", false) ?? new AsyncLoad(null, false);

    /// <summary>
    /// True from the request until activation begins, including while a built scene waits for
    /// permission to activate.
    /// </summary>
    public bool IsLoading => queue.Count > 0;

    private SceneDefinition? ByIndex(int index) => (uint)index < (uint)definitions.Count ? definitions[index] : null;

    private AsyncLoad? Enqueue(SceneDefinition? definition, string asked, bool immediate)
    {
        if (definition == null)
        {
            engine.Log.Line($"Scene '{asked}' is not in the build order; nothing was loaded.");
            return null;
        }
        var load = new AsyncLoad(definition, immediate);
        queue.Add(load);
        return load;
    }

    /// <summary>Called at the end of each frame: advances the first load by one build step, or finishes it.</summary>
    internal void EndOfFrame()
    {
        if (queue.Count == 0) return;
        // Loads run strictly in request order; a later one is not touched until the first has left
        // the queue.
        var load = queue[0];
        var definition = load.Definition!;
        if (load.Staging == null)
        {
            load.Staging = new Scene(engine, definition.Name, definition.BuildIndex, false);
            load.Builder = definition.Build(load.Staging).GetEnumerator();
        }

        if (!load.Built)
        {
            do
            {
                if (load.Builder!.MoveNext())
                {
                    float fraction = Math.Clamp(load.Builder.Current, 0f, 1f);
                    // Building fills the range below 0.9: a yield of 0.5 gives 0.45, and a yield
                    // of 1 is capped at 0.899. Exactly 0.9 therefore means that the builder has
                    // ended.
                    load.Progress = MathF.Min(0.9f * fraction, 0.899f);
                }
                else
                {
                    load.Built = true;
                    load.Builder.Dispose();
                    load.Progress = 0.9f;
                }
            }
            while (load.Immediate && !load.Built);
            if (!load.Immediate) return; // the holding frame at 0.9 comes next
        }

        if (!load.Immediate && !load.AllowSceneActivation) return;
        // Leaves the queue before activation, so a load requested by a hook or handler during
        // Activate lines up behind those remaining. IsDone is set only after those have returned.
        queue.RemoveAt(0);
        Activate(load.Staging);
        load.Progress = 1f;
        load.IsDone = true;
    }

    private void Activate(Scene next)
    {
        var old = ActiveScene;
        engine.Lifecycle.DestroySceneNow(old);
        old.IsLoaded = false;
        ActiveScene = next;
        next.IsLoaded = true;
        engine.Time.SceneLoaded();
        SceneActivating?.Invoke(next);
        engine.Lifecycle.FlushPending();
        SceneActivated?.Invoke(next);
    }

    /// <summary>
    /// As an iterator it does not call the builder until the first MoveNext, so registering or
    /// requesting the scene builds nothing.
    /// </summary>
    private static IEnumerable<float> OneStep(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield return 1f;
    }
}
