namespace Paradrop.Engine.Core;

/// <summary>A set of root objects, loaded one at a time, plus the one that survives every load.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(GameEngine engine, string name, int buildIndex, bool persistent)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
        IsPersistent = persistent;
    }

    public GameEngine Engine { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsPersistent { get; }

    /// <summary>False while an asynchronous load is still building it.</summary>
    public bool IsLoaded { get; internal set; }
    public int RootCount => roots.Count;
    public IReadOnlyList<GameObject> Roots => roots;

    public GameObject CreateObject(string name) => Engine.CreateObject(name, this);

    /// <summary>The first component of a type in this scene, also while it is still being built.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    public override string ToString() => Name;
}
