namespace Paradrop.Engine.Core;

/// <summary>
/// A scene load in progress. Progress runs from 0 to 0.9 while the scene is built, holds at
/// exactly 0.9 until <see cref="AllowSceneActivation"/> is set, and is 1 once the scene is active.
/// </summary>
public sealed class AsyncLoad
{
    internal AsyncLoad(SceneDefinition? definition, bool immediate)
    {
        Definition = definition;
        Immediate = immediate;
        if (definition == null)
        {
            IsDone = true;
            Failed = true;
        }
    }

    internal SceneDefinition? Definition { get; }
    internal bool Immediate { get; }
    internal Scene? Staging { get; set; }
    internal IEnumerator<float>? Builder { get; set; }
    internal bool Built { get; set; }

    public string SceneName => Definition?.Name ?? "";
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>The scene name or index was unknown; nothing was loaded.</summary>
    public bool Failed { get; }
    public bool AllowSceneActivation { get; set; } = true;
}
