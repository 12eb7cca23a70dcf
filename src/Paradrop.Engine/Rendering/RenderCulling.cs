using System.Numerics;
using Paradrop.Engine.Physics;

namespace Paradrop.Engine.Rendering;

/// <summary>
/// What a camera is spared drawing: renderers outside its view volume, and small props (or renderers
/// given a <see cref="MeshRenderer.CullDistance"/>) farther than the quality's detail distance allows.
/// </summary>
public static class RenderCulling
{
    /// <summary>Renderers whose bounds are smaller than this across (half the diagonal) count as small props.</summary>
    public const float SmallPropRadius = 1.6f;

    /// <summary>The renderer's mesh bounds carried through its placement (a box around the turned box).</summary>
    public static Bounds WorldBounds(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh;
        if (mesh == null) return new Bounds(renderer.Transform.Position, renderer.Transform.Position);
        var m = renderer.Transform.LocalToWorld;
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, m);
        var e = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(centre - extents, centre + extents);
    }

    /// <summary>Whether a camera at <paramref name="eye"/> with the view <paramref name="view"/> draws the renderer.</summary>
    public static bool IsSeen(MeshRenderer renderer, in Frustum view, Vector3 eye, float detailDistance) => IsSeen(renderer, view, eye, detailDistance, out _);

    /// <summary>As <see cref="IsSeen(MeshRenderer, in Frustum, Vector3, float)"/>, handing back the world bounds it tested.</summary>
    public static bool IsSeen(MeshRenderer renderer, in Frustum view, Vector3 eye, float detailDistance, out Bounds box)
    {
        box = WorldBounds(renderer);
        if (!view.Intersects(box)) return false;
        if (renderer.MaxDistance > 0f)
        {
            float max = renderer.MaxDistance * MathF.Min(1f, detailDistance / QualityPreset.FullDetailDistance);
            return NearestDistanceSquared(eye, box) <= max * max;
        }
        if (float.IsPositiveInfinity(detailDistance)) return true;
        float limit = renderer.CullDistance > 0f ? renderer.CullDistance * detailDistance / QualityPreset.FullDetailDistance
            : box.Extents.Length() < SmallPropRadius ? detailDistance : float.PositiveInfinity;
        if (float.IsPositiveInfinity(limit)) return true;
        // Distance to the nearest point of the box: a long prop is kept while any of it is near.
        return NearestDistanceSquared(eye, box) <= limit * limit;
    }

    /// <summary>Squared distance from a point to the nearest point of a box (0 inside it).</summary>
    public static float NearestDistanceSquared(Vector3 point, in Bounds box) => Vector3.DistanceSquared(point, Vector3.Clamp(point, box.Min, box.Max));

    /// <summary>
    /// The point and spot lights whose range reaches the box, at most <paramref name="picked"/>'s length, in
    /// the list's order: their indices into <paramref name="lights"/>. Directional lights are the sun's, lit apart.
    /// </summary>
    public static int PickLights(IReadOnlyList<Light> lights, in Bounds box, Span<int> picked)
    {
        int count = 0;
        for (int i = 0; i < lights.Count && count < picked.Length; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Directional || !(l.Range > 0f)) continue;
            if (NearestDistanceSquared(l.Transform.Position, box) <= l.Range * l.Range) picked[count++] = i;
        }
        return count;
    }
}
