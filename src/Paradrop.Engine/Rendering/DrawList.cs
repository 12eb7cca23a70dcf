using System.Numerics;

namespace Paradrop.Engine.Rendering;

/// <summary>
/// What one camera draws, in drawing order: the opaque renderers nearest first (by the nearest point of
/// their bounds, so a large ground tile under the eye goes before a prop standing on it), then the
/// see-through ones farthest first (by their placement) so they blend over what lies behind them.
/// </summary>
public sealed class DrawList
{
    private readonly List<(MeshRenderer Renderer, float Distance)> opaque = [];
    private readonly List<(MeshRenderer Renderer, float Distance)> transparent = [];

    public int OpaqueCount => opaque.Count;
    public int TransparentCount => transparent.Count;
    public MeshRenderer Opaque(int i) => opaque[i].Renderer;
    public MeshRenderer Transparent(int i) => transparent[i].Renderer;

    /// <summary>Fills the lists with what the view holds of the renderers on the mask's layers.</summary>
    public void Collect(IReadOnlyList<MeshRenderer> renderers, in Frustum view, Vector3 eye, float detailDistance, int cullingMask)
    {
        opaque.Clear();
        transparent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var m = r.DrawMaterial;
            if (r.Mesh == null || m == null || (cullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            if (!RenderCulling.IsSeen(r, view, eye, detailDistance, out var box)) continue;
            if (m.Mode == BlendMode.Transparent || m.Mode == BlendMode.Additive)
                transparent.Add((r, Vector3.DistanceSquared(r.Transform.Position, eye)));
            else
                opaque.Add((r, RenderCulling.NearestDistanceSquared(eye, box)));
        }
        // PERF: nearest first, so the depth test spares the pixels behind them their shading.
        opaque.Sort(NearestFirst);
        transparent.Sort(FarthestFirst);
    }

    private static readonly Comparison<(MeshRenderer Renderer, float Distance)> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<(MeshRenderer Renderer, float Distance)> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
}
