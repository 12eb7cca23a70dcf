using Paradrop.Engine.Core;

namespace Paradrop.Game.Menus;

/// <summary>
/// A turntable's models, where its camera is created and the point it orbits; with <paramref name="Distances"/>,
/// how far the camera stands off each model so it shows whole while it turns.
/// </summary>
public sealed record ShowcaseStand(GameObject[] Models, Transform CameraAt, Transform ViewPos, float[]? Distances = null);
