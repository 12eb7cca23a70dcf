namespace Paradrop.Engine.Rendering;

/// <summary>How a material is drawn.</summary>
public enum BlendMode
{
    /// <summary>Lit by the sun and lights, depth written.</summary>
    Opaque,
    /// <summary>Lit and alpha blended (water, glass, smoke).</summary>
    Transparent,
    /// <summary>Unlit and added to what is behind it (muzzle flashes, sparks, tracers).</summary>
    Additive,
    /// <summary>Unlit, opaque (sky props, markers).</summary>
    Unlit,
}

/// <summary>
/// Named colour properties and a blend mode. A renderer's <see cref="MeshRenderer.Material"/> is its
/// own copy, made on first use, so tinting one object leaves others that share the original alone.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string TintColorProperty = "_TintColor";
    public const string EmissionProperty = "_EmissionColor";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string name, Color color, BlendMode mode = BlendMode.Opaque)
    {
        Name = name;
        Mode = mode;
        colors[ColorProperty] = color;
    }

    public string Name { get; set; }
    public BlendMode Mode { get; set; }
    /// <summary>Changes with every edit, so a backend can tell.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public bool HasProperty(string name) => colors.ContainsKey(name);

    /// <summary>The colour of a property; white when the material has none by that name.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetColor(string name, Color color)
    {
        ArgumentNullException.ThrowIfNull(name);
        colors[name] = color;
        Version++;
    }

    /// <summary>The colour the backend draws with: the main colour times any tint.</summary>
    public Color DrawColor => colors.TryGetValue(TintColorProperty, out var tint) ? GetColor(ColorProperty) * tint : GetColor(ColorProperty);

    public Material Clone()
    {
        var copy = new Material(Name + " (Instance)", Color, Mode);
        foreach (var (k, v) in colors) copy.colors[k] = v;
        return copy;
    }
}
