using System.Numerics;

namespace Paradrop.Engine.Core;

/// <summary>A named factory of an object tree; the designer data refers to templates by name.</summary>
public sealed class Template(string name, Func<Scene, GameObject> build)
{
    public string Name { get; } = name;
    /// <summary>The template's own rotation, for callers that create it "with the template's rotation".</summary>
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
    internal Func<Scene, GameObject> Build { get; } = build;

    public override string ToString() => Name;
}

/// <summary>The templates one engine knows by name.</summary>
public sealed class TemplateRegistry
{
    private readonly GameEngine engine;
    private readonly Dictionary<string, Template> byName = new(StringComparer.Ordinal);

    internal TemplateRegistry(GameEngine engine) => this.engine = engine;

    public Template Register(string name, Func<Scene, GameObject> build) => Register(name, build, Quaternion.Identity);

    public Template Register(string name, Func<Scene, GameObject> build, Quaternion rotation)
    {
        var template = new Template(name, build) { Rotation = rotation };
        byName[name] = template;
        return template;
    }

    public Template? Find(string name) => byName.GetValueOrDefault(name);

    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>Creates the named template; an unknown name logs one line and returns null.</summary>
    public GameObject? Create(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var template = Find(name);
        if (template == null)
        {
            engine.Log.Line($"No template named '{name}'.");
            return null;
        }
        return engine.Instantiate(template, position, rotation, parent);
    }
}
