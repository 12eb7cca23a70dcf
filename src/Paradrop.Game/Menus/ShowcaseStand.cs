using Paradrop.Engine.Core;

namespace Paradrop.Game.Menus;

/// <summary>A turntable's models, where its camera is created and the point it orbits.</summary>
public sealed record ShowcaseStand(GameObject[] Models, Transform CameraAt, Transform ViewPos);
