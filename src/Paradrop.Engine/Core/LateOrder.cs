namespace Paradrop.Engine.Core;

/// <summary>The bands of the late hooks, run in this order each frame.</summary>
public enum LateOrder
{
    /// <summary>Animators: they sample their clips before anyone reads or adds their values.</summary>
    Animation,
    /// <summary>Every other component.</summary>
    Default,
    /// <summary>Components that must follow the animators and the others (a weapon's pose on the moved camera).</summary>
    Follow,
}
