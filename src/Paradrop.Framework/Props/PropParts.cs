using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;

namespace Paradrop.Framework.Props;

/// <summary>Switches a spent prop's shapes and meshes off, leaving its object (and its sounds) in the scene.</summary>
internal static class PropParts
{
    public static void Hide(GameObject go, List<Collider> colliders, List<MeshRenderer> renderers)
    {
        go.GetComponentsInChildren(colliders);
        foreach (var c in colliders) c.Enabled = false;
        go.GetComponentsInChildren(renderers);
        foreach (var r in renderers) r.Enabled = false;
        colliders.Clear();
        renderers.Clear();
    }
}
