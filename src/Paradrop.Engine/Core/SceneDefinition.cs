namespace Paradrop.Engine.Core;

/// <summary>
/// A scene in the build order. Its builder creates the scene's objects and yields its own
/// progress (0 to 1) between steps, so an asynchronous load spreads the work over frames.
/// </summary>
public sealed class SceneDefinition(string name, int buildIndex, Func<Scene, IEnumerable<float>> build)
{
    public string Name { get; } = name;
    public int BuildIndex { get; } = buildIndex;
    internal Func<Scene, IEnumerable<float>> Build { get; } = build;
}
