using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Game.Content;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Scenes;

/// <summary>What a level lays on its map: mines round the spawn areas, and the hostage with its key.</summary>
public static class MissionProps
{
    /// <summary>Mines nearer an area's centre than this would catch the player as he lands.</summary>
    public const float ClearRadius = 9f;

    public static void Lay(Scene scene, BuiltMap map, LevelSetup setup, int story, int level)
    {
        // The same level lays the same field every time.
        var rng = new Random(story * 1000 + level);
        float water = map.WaterLevel;
        foreach (var area in map.Areas)
        {
            var centre = area.Transform.Position;
            for (int i = 0, tries = 0; i < setup.mines && tries < setup.mines * 30; tries++)
            {
                float a = (float)rng.NextDouble() * MathF.PI * 2f, r = ClearRadius + (float)rng.NextDouble() * 20f;
                var p = centre + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
                p.Y = map.Terrain.GetHeight(p.X, p.Z);
                if (p.Y < water + 0.5f || OnABeat(map.Areas, p)) continue;
                // The way to a hostage's cage stays clear.
                if (setup.hostage && new Vector2(p.X - centre.X - HostageSite.CageOffset.X, p.Z - centre.Z - HostageSite.CageOffset.Z).Length() < HostageSite.ClearRadius + 2f) continue;
                MineProp.Build(scene, p);
                i++;
            }
        }
        if (setup.hostage) Hostage(scene, map, story);
    }

    /// <summary>Mines keep off the guards' posts and beats, or the patrols would blow themselves up on their first round.</summary>
    public const float BeatClearance = 3f;

    private static bool OnABeat(Area[] areas, Vector3 p)
    {
        foreach (var area in areas)
        {
            foreach (var post in area.spawnPositions)
            {
                if (Flat(post.Position - p).Length() < BeatClearance) return true;
            }
            foreach (var beat in area.EnemyPaths)
            {
                for (int i = 0; i < beat.Length; i++)
                {
                    if (SegmentDistance(p, beat[i], beat[(i + 1) % beat.Length]) < BeatClearance) return true;
                }
            }
        }
        return false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = Flat(b - a);
        var ap = Flat(p - a);
        float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return (ap - ab * t).Length();
    }

    private static void Hostage(Scene scene, BuiltMap map, int story)
    {
        var hostage = HostageProp.Build(scene, Vector3.Zero);
        var cage = hostage.Transform.Parent!.GameObject;
        cage.SetActive(false);
        var key = HostageProp.Key(scene, hostage, Vector3.Zero);
        key.GameObject.SetActive(false);
        var site = scene.Engine.CreateObject("Hostage Site", scene).AddComponent<HostageSite>();
        site.cage = cage;
        site.hostage = hostage;
        site.key = key;
        site.ground = map.Terrain;
        site.guardCarriesKey = story == 1;
    }
}
