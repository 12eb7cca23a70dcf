using Paradrop.Engine.Core;

namespace Paradrop.Framework.Map;

/// <summary>Shows its object on the minimap.</summary>
public sealed class MinimapMarker : Component
{
    public Paradrop.Engine.Rendering.Color color = Paradrop.Engine.Rendering.Color.FromHex("#ff4b3e");
    public float size = 6f;
}
