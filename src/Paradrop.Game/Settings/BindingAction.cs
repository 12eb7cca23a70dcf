namespace Paradrop.Game.Settings;

/// <summary>
/// One line of the key bindings: a named button, or one direction of a named axis. The twin axis
/// (the parachute's steering beside walking) takes the same key. A fixed line is shown, not set: its
/// control is another action's (the knife's block is the aim button).
/// </summary>
public sealed record BindingAction(string Label, string Name, bool IsAxis = false, bool Positive = false, string? Twin = null, bool Fixed = false);
