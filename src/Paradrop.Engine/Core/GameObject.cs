/*
 * Ties together an object's scene membership, its transform, its active state and its list of
 * components. Objects come from the engine's CreateObject, which also enters them as roots of
 * their scene; CreateChild goes the same way and then sets a parent. Changes to the active flag or
 * the component list are passed to the engine's Lifecycle, while the searches only read the list
 * and walk the transform tree. Component lookups skip entries already marked Removed, so a
 * component can still be listed and yet not be found.
 */
namespace Paradrop.Engine.Core;

/// <summary>A named node of a scene: a transform, a tag, a layer, an active flag and components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private int layer;

    internal GameObject(GameEngine engine, Scene scene, string name)
    {
        Engine = engine;
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    public GameEngine Engine { get; }
    /// <summary>
    /// Moving a tree to another scene sets this on each descendant too, since SurvivesSceneLoad
    /// reads the object's own scene and not its root's.
    /// </summary>
    public Scene Scene { get; internal set; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public bool ActiveSelf { get; private set; } = true;
    public bool ActiveInHierarchy { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    public bool IsDestroyPending { get; internal set; }
    public bool SurvivesSceneLoad => Scene.IsPersistent;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Layer 0-31; the physics uses it for masks.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            // The cast turns a negative number into a huge one (-1 becomes 4294967295), so a
            // single comparison rejects both ends of the range.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            layer = value;
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value) return;
        ActiveSelf = value;
        Engine.Lifecycle.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        var component = new T();
        // The owner and the list entry must be in place before Added, because creation hooks can
        // run inside that call and reach the engine or sibling components through this object.
        component.Attach(this);
        components.Add(component);
        Engine.Lifecycle.Added(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Creates a child object in the same scene, placed at the parent's origin.</summary>
    public GameObject CreateChild(string name)
    {
        var child = Engine.CreateObject(name, Scene);
        child.Transform.SetParent(Transform, false);
        return child;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            // T may be a base class or an interface; with several matches, the one added earliest
            // wins.
            if (components[i] is T match && !components[i].Removed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing the list, which lets the recursive search below gather a whole tree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].Removed) results.Add(match);
        }
    }

    /// <summary>This object first, then its children depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Returning here also skips the children, so an inactive object hides its whole branch.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>This object first, then its parents up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            // Skips only this object and keeps climbing: called on an inactive child of an active
            // parent, the search can still return the parent's component.
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var found = go.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}

public static class GameObjectExtensions
{
    /// <summary>False for a missing reference or an object whose destruction took effect.</summary>
    public static bool Exists(this GameObject? go) => go != null && !go.IsDestroyed;

    /// <summary>
    /// Also false for a component never attached to an object, as IsDestroyed is true without an
    /// owner.
    /// </summary>
    public static bool Exists(this Component? component) => component != null && !component.IsDestroyed;
}
