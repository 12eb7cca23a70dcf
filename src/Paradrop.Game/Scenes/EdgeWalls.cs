using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Game.Content;
using Paradrop.Game.Scenes;

namespace Paradrop.Game.Scenes;

/// <summary>
/// Unseen walls round the map's edge: a walker or swimmer stops there instead of stepping off the land's collider
/// into the void or swimming out to the open sea. Each stretch rises a few metres over the land or water along it and
/// no higher, so a glide well above still leaves the area and is failed by the area's own rule.
/// </summary>
public static class EdgeWalls
{
    /// <summary>Thick, so no push or step carries a body through in one frame.</summary>
    public const float Thickness = 6f;
    /// <summary>Metres over the highest land or water along a stretch.</summary>
    public const float Headroom = 5f;
    /// <summary>Length of one stretch: short, so the walls follow the edge's land rather than its highest hill.</summary>
    public const float Stretch = 40f;

    /// <param name="bottom">Where the walls start: at or under the floor beneath the world.</param>
    public static void Build(Scene scene, MapDefinition map, float bottom)
    {
        float half = map.Size / 2f;
        int count = (int)MathF.Ceiling(map.Size / Stretch);
        float length = map.Size / count;
        var root = Root(scene);
        for (int side = 0; side < 4; side++)
        {
            // +X, -X, +Z, -Z: the wall's inner face on the edge.
            bool alongZ = side < 2;
            float sign = side % 2 == 0 ? 1f : -1f;
            for (int i = 0; i < count; i++)
            {
                float a = -half + i * length;
                // The end stretches run on past the corners so the corner is closed.
                float from = i == 0 ? a - Thickness : a, to = i == count - 1 ? a + length + Thickness : a + length;
                float top = MathF.Max(HighestAlong(map, alongZ, sign * half, a, a + length), map.SeaLevel) + Headroom;
                Wall(scene, root, alongZ, sign * half, from, to, bottom, top);
            }
        }
    }

    /// <summary>The same walls round a flat square ground <paramref name="size"/> across, one a side.</summary>
    public static void Ring(Scene scene, float size, float bottom, float top)
    {
        float half = size / 2f;
        var root = Root(scene);
        for (int side = 0; side < 4; side++)
            Wall(scene, root, side < 2, side % 2 == 0 ? half : -half, -half - Thickness, half + Thickness, bottom, top);
    }

    private static Transform Root(Scene scene)
    {
        var root = scene.Engine.CreateObject("World Edge", scene);
        root.Layer = Layers.IgnoreRaycast;
        return root.Transform;
    }

    /// <summary>One stretch with its inner face on the edge at <paramref name="edge"/>, from one point along it to another.</summary>
    private static void Wall(Scene scene, Transform root, bool alongZ, float edge, float from, float to, float bottom, float top)
    {
        float across = edge + MathF.Sign(edge) * Thickness / 2f, mid = (from + to) / 2f;
        var go = scene.Engine.CreateObject("Edge Wall", scene);
        go.Layer = Layers.IgnoreRaycast; // shots, grenades, arrows and sight pass through; bodies do not
        go.Transform.SetParent(root, false);
        go.Transform.Position = alongZ ? new Vector3(across, (bottom + top) / 2f, mid) : new Vector3(mid, (bottom + top) / 2f, across);
        go.AddComponent<BoxCollider>().Size = alongZ
            ? new Vector3(Thickness, top - bottom, to - from)
            : new Vector3(to - from, top - bottom, Thickness);
    }

    /// <summary>The highest land in a strip just inside the edge between two points along it.</summary>
    private static float HighestAlong(MapDefinition map, bool alongZ, float edge, float from, float to)
    {
        float highest = float.MinValue;
        float inward = -MathF.Sign(edge);
        for (float t = from; t <= to + 0.01f; t += map.Cell)
            for (float d = 0f; d <= 2f * map.Cell + 0.01f; d += map.Cell)
            {
                float across = edge + inward * d;
                highest = MathF.Max(highest, alongZ ? MapBuilder.Height(map, across, t) : MapBuilder.Height(map, t, across));
            }
        return highest;
    }
}
