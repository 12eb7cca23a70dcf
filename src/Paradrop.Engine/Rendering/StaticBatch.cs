using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;

namespace Paradrop.Engine.Rendering;

/// <summary>
/// Merges props that never move into a few world-space meshes: one per square cell of the ground,
/// blend mode and shadow flag, small props apart so they can still be dropped with distance. Each
/// prop's material colour goes into its vertices; the originals' renderers are switched off, their
/// objects and colliders stay.
/// </summary>
public static class StaticBatch
{
    /// <summary>The backend's indices are 16-bit: a batch stays below this many vertices.</summary>
    public const int MaxVertices = 65535;

    private readonly record struct Key(int X, int Z, BlendMode Mode, bool Shadows, bool Small);

    /// <summary>
    /// Merges the enabled, opaque or unlit renderers in <paramref name="root"/>'s children that no body
    /// moves (the root's own, the ground, stays as it is); returns the batches made.
    /// </summary>
    public static IReadOnlyList<MeshRenderer> Combine(GameObject root, float cellSize)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "A cell needs a size above zero.");
        var groups = new Dictionary<Key, List<MeshRenderer>>();
        var order = new List<Key>();
        var found = new List<MeshRenderer>();
        for (int i = 0; i < root.Transform.ChildCount; i++) root.Transform.GetChild(i).GameObject.GetComponentsInChildren(found);
        foreach (var r in found)
        {
            var m = r.DrawMaterial;
            if (!r.Enabled || r.Mesh == null || r.Mesh.IsWater || r.Mesh.Vertices.Length > MaxVertices / 4) continue;
            if (m == null || (m.Mode != BlendMode.Opaque && m.Mode != BlendMode.Unlit)) continue;
            if (r.GameObject.GetComponentInParent<Rigidbody>() != null) continue;
            var box = RenderCulling.WorldBounds(r);
            var c = box.Center;
            var key = new Key((int)MathF.Floor(c.X / cellSize), (int)MathF.Floor(c.Z / cellSize), m.Mode, r.CastShadows,
                box.Extents.Length() < RenderCulling.SmallPropRadius && r.CullDistance == 0f);
            if (!groups.TryGetValue(key, out var list)) { groups[key] = list = []; order.Add(key); }
            list.Add(r);
        }
        var made = new List<MeshRenderer>();
        foreach (var key in order)
        {
            var list = groups[key];
            if (list.Count < 2) continue;
            int start = 0;
            while (start < list.Count)
            {
                int end = start, vertices = 0;
                while (end < list.Count && (end == start || vertices + list[end].Mesh!.Vertices.Length <= MaxVertices)) vertices += list[end++].Mesh!.Vertices.Length;
                if (end - start >= 2) made.Add(Build(root, key, list, start, end, vertices));
                start = end;
            }
        }
        return made;
    }

    private static MeshRenderer Build(GameObject root, Key key, List<MeshRenderer> list, int start, int end, int vertexCount)
    {
        int indexCount = 0;
        for (int i = start; i < end; i++) indexCount += list[i].Mesh!.Indices.Length;
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Color[vertexCount];
        var indices = new int[indexCount];
        int v = 0, x = 0;
        for (int i = start; i < end; i++)
        {
            var r = list[i];
            var mesh = r.Mesh!;
            var m = r.Transform.LocalToWorld;
            // Normals go through the inverse transpose, so stretched props keep their shading.
            var normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
            var tint = r.DrawMaterial!.DrawColor;
            for (int k = 0; k < mesh.Vertices.Length; k++)
            {
                vertices[v + k] = Vector3.Transform(mesh.Vertices[k], m);
                normals[v + k] = Geometry.SafeNormalize(Vector3.TransformNormal(mesh.Normals[k], normalMatrix), Vector3.UnitY);
                colors[v + k] = mesh.Colors[k] * tint;
            }
            // A mirroring placement turns the triangles inside out: wind them back.
            bool flip = m.GetDeterminant() < 0f;
            for (int k = 0; k < mesh.Indices.Length; k += 3)
            {
                indices[x + k] = v + mesh.Indices[k];
                indices[x + k + 1] = v + mesh.Indices[flip ? k + 2 : k + 1];
                indices[x + k + 2] = v + mesh.Indices[flip ? k + 1 : k + 2];
            }
            v += mesh.Vertices.Length;
            x += mesh.Indices.Length;
            r.Enabled = false;
        }
        var go = root.CreateChild($"Static Batch {key.X},{key.Z}");
        go.Transform.SetParent(null, false);
        go.Transform.SetParent(root.Transform, true);
        go.Layer = list[start].GameObject.Layer;
        var batch = go.AddComponent<MeshRenderer>();
        batch.Mesh = new Mesh(go.Name, vertices, normals, colors, indices);
        batch.SharedMaterial = new Material(go.Name, Color.White, key.Mode);
        batch.CastShadows = key.Shadows;
        if (key.Small) batch.CullDistance = QualityPreset.FullDetailDistance;
        return batch;
    }
}
