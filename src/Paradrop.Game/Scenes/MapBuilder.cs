using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Cameras;
using Paradrop.Framework.Paths;
using Paradrop.Game.Content;
using Paradrop.Game.Mission;
using Paradrop.Game.Models;

namespace Paradrop.Game.Scenes;

/// <summary>Builds a story's map from its definition: terrain, water, props, areas, helicopter, paths.</summary>
public static class MapBuilder
{
    public const float HeliSpeed = 32f;

    public static BuiltMap Build(Scene scene, MapDefinition map, GameData data, Template enemy)
    {
        var e = scene.Engine;
        var rng = new Random(map.Terrain.Seed);
        int samples = (int)(map.Size / map.Cell) + 1;
        float half = map.Size / 2f;
        var origin = new Vector3(-half, 0f, -half);
        var heights = new float[samples * samples];
        for (int z = 0; z < samples; z++)
            for (int x = 0; x < samples; x++)
                heights[z * samples + x] = Height(map, origin.X + x * map.Cell, origin.Z + z * map.Cell);

        var sun = Props.SkyAndSun(scene, map.Sky.Top, map.Sky.Horizon, new Vector3(52f, 40f, 0f));
        WorldLook.Light(scene, map, sun);
        var palette = new TerrainPalette(MathF.Max(map.SeaLevel, map.Rivers.Count > 0 ? map.Rivers[0].Level : map.SeaLevel), map.Palette.SnowLevel,
            Color.FromHex(map.Palette.Sand), Color.FromHex(map.Palette.Grass), Color.FromHex(map.Palette.Rock), Color.FromHex(map.Palette.Snow));
        palette = WorldLook.Dress(map, palette);
        var field = Props.Terrain(scene, origin, heights, samples, map.Cell, palette);
        WorldLook.FarLand(scene, map, palette, (x, z) => Height(map, x, z));
        var terrain = field.GameObject;

        Water(scene, map);
        if (!WorldLook.IsCanyon(map) && map.SeaLevel > -50f) Surf.Build(scene, field, map.SeaLevel, map.Terrain.Seed);
        Floor(scene, map);
        EdgeWalls.Build(scene, map, FloorLevel(map));
        var areas = BuildAreas(scene, map, field, data, enemy, rng);
        BuildProps(scene, map, field, terrain, areas, rng);

        var starts = new GameObject[map.HeliStarts.Count];
        for (int i = 0; i < starts.Length; i++)
        {
            var st = map.HeliStarts[i];
            starts[i] = e.CreateObject("Heli Start " + i, scene);
            starts[i].Transform.SetPositionAndRotation(new Vector3(st.X, st.Y, st.Z), Quaternion.CreateFromYawPitchRoll(st.Yaw * MathF.PI / 180f, 0f, 0f));
        }
        var paths = new GameObject[map.Paths.Count];
        for (int i = 0; i < paths.Length; i++)
        {
            var def = map.Paths[i];
            paths[i] = e.CreateObject("Heli Path " + i, scene);
            var wp = paths[i].AddComponent<WaypointPath>();
            var run = paths[i].AddComponent<DropRun>();
            if (i < starts.Length)
            {
                run.start = starts[i].Transform.Position;
                run.startHeading = starts[i].Transform.Forward;
            }
            foreach (var p in def.Points) run.approach.Add(new Vector3(p[0], p[1], p[2]));
            run.playHalf = map.PlayHalfSize;
            run.mapHalf = half;
            run.ground = field.GetHeight;
            run.waterLevel = palette.WaterLevel;
            // Laid at the first area until the mission marks its own.
            run.Lay(areas[0].Transform.Position);
        }

        var heli = Props.Helicopter(scene, Vector3.Zero);
        var follower = heli.AddComponent<PathFollower>();
        follower.speed = HeliSpeed;
        // Quick to line up on the drop run, so the jump leaves heading where the run points.
        follower.turnSpeed = 90f;
        heli.SetActive(false);
        var heliCam = e.CreateObject("Helicopter Camera", scene);
        heliCam.Tag = Camera.MainCameraTag;
        heliCam.AddComponent<Camera>().FarClip = 700f;
        heliCam.AddComponent<Paradrop.Engine.Audio.AudioListener>();
        var orbit = heliCam.AddComponent<OrbitCamera>();
        orbit.distance = 26f;
        orbit.pitch = 14f;
        heliCam.AddComponent<DropZoneFraming>();
        heliCam.SetActive(false);
        return new BuiltMap { Terrain = field, Helicopter = heli, HelicopterCamera = heliCam, Starts = starts, Paths = paths, Areas = areas, WaterLevel = palette.WaterLevel };
    }

    /// <summary>The map's height at a world point, from its recipe (deterministic: the same numbers give the same land).</summary>
    public static float Height(MapDefinition map, float x, float z)
    {
        float h = NaturalHeight(map, x, z);
        // Flat ground at every area, so there is somewhere to land and stand.
        foreach (var a in map.Areas)
        {
            float d = MathF.Sqrt((x - a.X) * (x - a.X) + (z - a.Z) * (z - a.Z));
            if (d < 32f) h = float.Lerp(AreaLevel(map, a), h, Smooth(12f, 32f, d));
        }
        return h;
    }

    private static float NaturalHeight(MapDefinition map, float x, float z)
    {
        var t = map.Terrain;
        float half = map.Size / 2f;
        float n = Fbm(x * 0.012f, z * 0.012f, t.Seed);
        float h;
        if (t.Kind == "canyon")
        {
            float channel = 60f * MathF.Sin(z * 0.011f) + 25f * MathF.Sin(z * 0.027f + 1f);
            float dx = MathF.Abs(x - channel);
            float plateau = 16f + n * t.Height * 0.5f + 10f * Smooth(80f, 160f, MathF.Abs(x));
            float floor = 0.5f + n * 1.5f;
            h = float.Lerp(floor, plateau, Smooth(10f, 48f, dx));
        }
        else
        {
            float r = MathF.Sqrt(x * x + z * z) / half;
            float land = 1f - Smooth(0.55f, 0.95f, r);
            h = -10f + land * (12f + n * t.Height);
            foreach (var lake in map.Lakes)
            {
                float d = MathF.Sqrt((x - lake.X) * (x - lake.X) + (z - lake.Z) * (z - lake.Z)) / lake.Radius;
                h = float.Lerp(lake.Level - 5f, h, Smooth(0.55f, 1.25f, d));
            }
        }
        return h;
    }

    private static float AreaLevel(MapDefinition map, AreaDefinition a)
    {
        float h = NaturalHeight(map, a.X, a.Z);
        float water = MathF.Max(map.SeaLevel, map.Rivers.Count > 0 ? map.Rivers[0].Level : map.SeaLevel);
        return MathF.Max(h, water + 3f);
    }

    private static float Smooth(float a, float b, float v)
    {
        float t = Math.Clamp((v - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    // Value noise, four octaves, 0 to about 1.
    private static float Fbm(float x, float z, int seed)
    {
        float sum = 0f, amp = 0.55f, freq = 1f;
        for (int o = 0; o < 4; o++)
        {
            sum += amp * ValueNoise(x * freq, z * freq, seed + o * 101);
            amp *= 0.5f;
            freq *= 2.1f;
        }
        return sum;
    }

    private static float ValueNoise(float x, float z, int seed)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        float a = Hash(ix, iz, seed), b = Hash(ix + 1, iz, seed), c = Hash(ix, iz + 1, seed), d = Hash(ix + 1, iz + 1, seed);
        return float.Lerp(float.Lerp(a, b, fx), float.Lerp(c, d, fx), fz);
    }

    private static float Hash(int x, int z, int seed)
    {
        uint h = (uint)(x * 374761393 + z * 668265263 + seed * 2147483647);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    // Every volume reaches from the surface well below the deepest bed and covers all the water that
    // is drawn, so whatever comes down through the surface is in water, never on the bed below it.
    private static void Water(Scene scene, MapDefinition map)
    {
        var blue = Color.FromHex("#2a6f9acc");
        if (map.SeaLevel > -50f)
        {
            float drawn = map.Size * 4f;
            WaterVolume(scene, "Sea", new Vector3(0f, map.SeaLevel - 40f, 0f), new Vector3(drawn, 80f, drawn), Quaternion.Identity);
            Props.WaterSurface(scene, "Sea Surface", new Vector3(0f, map.SeaLevel, 0f), drawn, blue, 64);
        }
        foreach (var lake in map.Lakes)
        {
            // The basin rises to the shore by 1.25 radii; a box wider than that only holds ground under the surface.
            float wide = lake.Radius * 2.6f;
            WaterVolume(scene, "Lake", new Vector3(lake.X, lake.Level - 20f, lake.Z), new Vector3(wide, 40f, wide), Quaternion.Identity);
            Props.WaterSurface(scene, "Lake Surface", new Vector3(lake.X, lake.Level, lake.Z), wide, blue, 24);
        }
        foreach (var river in map.Rivers)
        {
            // On past the edges until the sand past the map has filled the bed.
            float run = MathF.Ceiling(WorldLook.RiverRunOut / 16f) * 16f;
            for (float z = -map.Size / 2f - run; z < map.Size / 2f + run; z += 16f)
            {
                float x0 = Channel(z), x1 = Channel(z + 16f);
                var mid = new Vector3((x0 + x1) / 2f, river.Level, z + 8f);
                float yaw = MathF.Atan2(x1 - x0, 16f);
                // As wide as the ground under the surface on this stretch, and a little more.
                float half = MathF.Max(river.Width / 2f, MathF.Max(WetHalfWidth(map, x0, z, river.Level), WetHalfWidth(map, x1, z + 16f, river.Level))) + 2f;
                var turn = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
                WaterVolume(scene, "River", mid - Vector3.UnitY * 20f, new Vector3(half * 2f, 40f, 18f), turn);
                var strip = Props.WaterSurface(scene, "River Surface", mid, 1f, blue, 4);
                strip.Transform.LocalScale = new Vector3(half * 2f, 1f, 26f);
                strip.Transform.Rotation = turn;
            }
        }
    }

    /// <summary>How far either side of a channel point the ground stays under a water level.</summary>
    private static float WetHalfWidth(MapDefinition map, float x, float z, float level)
    {
        float wet = 0f;
        for (float d = 0f; d < 80f; d += 0.5f)
        {
            if (Height(map, x - d, z) < level || Height(map, x + d, z) < level) wet = d;
            else break;
        }
        return wet;
    }

    private static float FloorLevel(MapDefinition map) => MathF.Min(map.SeaLevel, -10f) - 60f;

    /// <summary>A floor far under the world: nothing that falls past the map's edge falls for ever.</summary>
    private static void Floor(Scene scene, MapDefinition map)
    {
        var go = scene.Engine.CreateObject("World Floor", scene);
        go.Transform.Position = new Vector3(0f, FloorLevel(map), 0f);
        go.Layer = Layers.IgnoreRaycast; // no altimeter or shot should find it
        go.AddComponent<BoxCollider>().Size = new Vector3(map.Size * 6f, 20f, map.Size * 6f);
    }

    private static float Channel(float z) => 60f * MathF.Sin(z * 0.011f) + 25f * MathF.Sin(z * 0.027f + 1f);

    private static void WaterVolume(Scene scene, string name, Vector3 centre, Vector3 size, Quaternion rotation)
    {
        var go = scene.Engine.CreateObject(name, scene);
        go.Tag = "Water";
        go.Layer = Layers.Water;
        go.Transform.SetPositionAndRotation(centre, rotation);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
    }

    private static Area[] BuildAreas(Scene scene, MapDefinition map, HeightfieldCollider field, GameData data, Template enemy, Random rng)
    {
        var e = scene.Engine;
        var areas = new Area[map.Areas.Count];
        // A thick coloured column seen from the helicopter's paths: a glowing core and billowing smoke round it.
        var smoke = new Material("Marker", Color.FromHex("#ff5a3690"), BlendMode.Additive);
        var pillar = MeshFactory.Cylinder(2.2f, 70f, 12, Color.White);
        for (int i = 0; i < areas.Length; i++)
        {
            var def = map.Areas[i];
            var centre = new Vector3(def.X, field.GetHeight(def.X, def.Z), def.Z);
            var go = e.CreateObject(def.Name, scene);
            go.Transform.Position = centre;
            var area = go.AddComponent<Area>();
            area.gameData = data;
            area.enemyPrefab = enemy;
            area.radius = map.AreaRadius;
            int n = 6;
            area.spawnPositions = new Transform[n];
            area.EnemyPaths = new Vector3[n][];
            for (int k = 0; k < n; k++)
            {
                float a = k * MathF.PI * 2f / n + (float)rng.NextDouble() * 0.4f;
                float r = 7f + (float)rng.NextDouble() * 8f;
                var p = Ground(field, centre + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r));
                var sp = go.CreateChild("Spawn " + k);
                sp.Transform.Position = p;
                sp.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-a, 0f, 0f);
                area.spawnPositions[k] = sp.Transform;
                // A beat round the camp: four corners of a square near the spawn point.
                float s = 6f + k % 3 * 2f;
                area.EnemyPaths[k] = k % 5 == 4 ? [] : [p, Ground(field, p + new Vector3(s, 0f, 0f)), Ground(field, p + new Vector3(s, 0f, s)), Ground(field, p + new Vector3(0f, 0f, s))];
            }
            var marker = go.CreateChild("Marker");
            marker.Transform.LocalPosition = new Vector3(0f, 35f, 0f);
            var mr = marker.AddComponent<MeshRenderer>();
            mr.Mesh = pillar;
            mr.SharedMaterial = smoke;
            mr.CastShadows = false;
            var plume = marker.CreateChild("Smoke");
            plume.Transform.LocalPosition = new Vector3(0f, -35f, 0f);
            plume.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f); // the emitter's cone points up
            Props.Emitter(plume, 24f, 8f, (5f, 8f), (5f, 20f), "#ff7040f0", "#ffd0a000", 9f, additive: false);
            plume.GetComponent<ParticleSystem>()!.MaxParticles = 220;
            marker.SetActive(false);
            area.mapObject = marker;
            areas[i] = area;
        }
        return areas;
    }

    private static Vector3 Ground(HeightfieldCollider field, Vector3 p) => new(p.X, field.GetHeight(p.X, p.Z) + 0.05f, p.Z);

    private const float PropCell = 64f;
    /// <summary>Rocks and trees (or cacti) keep this far from a camp's centre: its huts reach to 19 m, fences to 24 m, the tower to 24 m.</summary>
    public const float RockCampClearance = 21f;
    public const float TreeCampClearance = 26f;

    private static void BuildProps(Scene scene, MapDefinition map, HeightfieldCollider field, GameObject root, Area[] areas, Random rng)
    {
        var wood = new Material("Wood", Color.FromHex("#8a6a3f"));
        var roof = new Material("Roof", Color.FromHex("#6b3b2a"));
        var stone = new Material("Stone", Color.FromHex("#80776a"));
        var leaves = new Material("Leaves", Color.FromHex("#3f7a34"));
        var bark = new Material("Bark", Color.FromHex("#5a4630"));
        var box = MeshFactory.Box(Vector3.One);
        var cone = MeshFactory.Cone(1f, 1f, 10);
        var cyl = MeshFactory.Cylinder(0.5f, 1f, 8);
        var rockMesh = MeshFactory.Sphere(1f, 8, 6);
        var cactus = WorldLook.Cactus();
        var shrub = WorldLook.Shrub();
        var painted = new Material("Desert Plant", Color.White);
        float water = MathF.Max(map.SeaLevel, map.Rivers.Count > 0 ? map.Rivers[0].Level : map.SeaLevel);
        var c = map.Props;
        var laidOut = new List<Footprint>();
        foreach (var area in areas)
        {
            var at = area.Transform.Position;
            // Nothing where a captive's cage may stand: the merged meshes would still draw what the cage's site switches off.
            // A prop left out or moved still takes its draws (its yaw drawn before it is placed), so the others keep their places.
            // Huts, fences and the tower keep apart: one that would stand in another turns round the camp to a clear spot.
            laidOut.Clear();
            for (int i = 0; i < c.Huts; i++)
            {
                var drawn = at + Offset(rng, 10f, 16f);
                float yaw = Yaw(rng);
                if (Spaced(laidOut, at, drawn, yaw, 0f, HutReach, 4.6f) is { } p) Hut(root, field, p, yaw, box, cone, wood, roof);
            }
            for (int i = 0; i < c.Crates; i++)
                if (ClearOfCage(at, at + Offset(rng, 4f, 14f), 0.9f, rng) is { } p) Solid(root, "Crate", field, p, new Vector3(1.3f), box, wood, rng, 0.65f);
            for (int i = 0; i < c.Fences; i++)
            {
                var drawn = at + Offset(rng, 14f, 20f);
                float yaw = Yaw(rng);
                if (Spaced(laidOut, at, drawn, yaw, FenceLength / 2f, FenceReach, 4f) is { } p) Solid(root, "Fence", field, p, new Vector3(FenceLength, 1.2f, 0.15f), box, wood, yaw, 0.6f);
            }
            for (int i = 0; i < c.Towers; i++)
                if (Spaced(laidOut, at, at + Offset(rng, 16f, 22f), 0f, 0f, TowerReach, 2.3f) is { } p) Tower(root, field, p, box, wood);
            CampDetails(scene, area, field, c.Barrels, rng, box, wood);
        }
        float half = map.Size / 2f * 0.85f;
        for (int i = 0; i < c.Rocks + c.Trees; i++)
        {
            var p = new Vector3(((float)rng.NextDouble() * 2f - 1f) * half, 0f, ((float)rng.NextDouble() * 2f - 1f) * half);
            float h = field.GetHeight(p.X, p.Z);
            float camp = float.MaxValue;
            foreach (var a in areas) camp = MathF.Min(camp, Vector2.Distance(new Vector2(a.Transform.Position.X, a.Transform.Position.Z), new Vector2(p.X, p.Z)));
            if (h < water + 1f || camp < 12f) continue;
            // Clear of the camp's huts, fences and tower: nothing grows through a roof. The draws the prop would have
            // taken are still taken, so every other prop keeps its place.
            if (camp < (i < c.Rocks ? RockCampClearance : TreeCampClearance))
            {
                for (int k = i < c.Rocks ? 2 : 1; k > 0; k--) rng.NextDouble();
                continue;
            }
            p.Y = h;
            if (i < c.Rocks) Solid(root, "Rock", field, p, new Vector3(1.2f + (float)rng.NextDouble() * 2f), rockMesh, stone, rng, 0.3f, sphere: true);
            else if (WorldLook.IsCanyon(map)) Cactus(root, p, rng, cactus, shrub, painted);
            else Tree(root, p, rng, cyl, cone, bark, leaves);
        }
        if (WorldLook.IsCanyon(map))
        {
            var camps = new Vector3[areas.Length];
            for (int i = 0; i < camps.Length; i++) camps[i] = areas[i].Transform.Position;
            DesertProps.Scatter(root, field, half, water, camps, map.Terrain.Seed);
        }
        // PERF: the huts, crates, fences, towers, rocks and trees never move: a few draws per cell instead of one each.
        StaticBatch.Combine(root, PropCell);
    }

    /// <summary>
    /// A camp's barrels, sandbags, fire and flag, hidden until the glider flies into the volume over
    /// the camp (drawn only when someone comes to look).
    /// </summary>
    private static void CampDetails(Scene scene, Area area, HeightfieldCollider field, int barrels, Random rng, Mesh box, Material wood)
    {
        var e = scene.Engine;
        var at = area.Transform.Position;
        var details = e.CreateObject(area.Name + " Details", scene);
        for (int i = 0; i < barrels; i++)
        {
            var p = at + Offset(rng, 6f, 12f);
            BarrelProp.Build(scene, p with { Y = field.GetHeight(p.X, p.Z) }).Transform.SetParent(details.Transform, true);
        }
        var sand = new Material("Sandbags", Color.FromHex("#b09a6a"));
        var bags = Offset(rng, 4f, 7f) + at;
        Solid(details, "Sandbags", field, bags, new Vector3(3f, 0.8f, 0.7f), box, sand, rng, 0.5f);
        var fire = Offset(rng, 3f, 5f) + at;
        fire.Y = field.GetHeight(fire.X, fire.Z);
        var pit = Props.Part(details, "Campfire", box, wood, fire + new Vector3(0f, 0.1f, 0f), new Vector3(0f, 30f, 0f));
        pit.Transform.LocalScale = new Vector3(1.1f, 0.2f, 0.25f);
        var flames = details.CreateChild("Flames");
        flames.Transform.Position = fire + new Vector3(0f, 0.2f, 0f);
        flames.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        Props.Emitter(flames, rate: 24f, life: 0.7f, speed: (0.8f, 1.6f), size: (0.45f, 0.05f), "#ffb030ff", "#ff300000", cone: 25f, additive: true);
        var glow = flames.AddComponent<Light>();
        glow.Color = Color.FromHex("#ff9a40");
        glow.Range = 7f;
        glow.Intensity = 1.5f;
        var flagAt = Offset(rng, 8f, 10f) + at;
        flagAt.Y = field.GetHeight(flagAt.X, flagAt.Z);
        Props.Part(details, "Flag Pole", box, wood, flagAt + new Vector3(0f, 3f, 0f), Vector3.Zero).Transform.LocalScale = new Vector3(0.1f, 6f, 0.1f);
        Props.Part(details, "Flag", box, new Material("Flag", Color.FromHex("#b3261e")), flagAt + new Vector3(0.55f, 5.5f, 0f), Vector3.Zero).Transform.LocalScale = new Vector3(1f, 0.6f, 0.03f);
        details.SetActive(false);

        var reveal = e.CreateObject(area.Name + " Reveal", scene);
        reveal.Transform.Position = at + new Vector3(0f, 70f, 0f);
        var volume = reveal.AddComponent<BoxCollider>();
        volume.Size = new Vector3(110f, 150f, 110f);
        volume.IsTrigger = true;
        reveal.Layer = Layers.IgnoreRaycast;
        reveal.AddComponent<Triggers.EnviromentSettings>().objects = [details];
    }

    /// <summary>The point, or none if a prop reaching <paramref name="reach"/> round it would stand in the cage's site (its yaw's draw then taken).</summary>
    private static Vector3? ClearOfCage(Vector3 camp, Vector3 p, float reach, Random rng)
    {
        if (OutOfCage(camp, p, reach)) return p;
        rng.NextDouble();
        return null;
    }

    private static bool OutOfCage(Vector3 camp, Vector3 p, float reach)
    {
        var cage = camp + HostageSite.CageOffset;
        return new Vector2(p.X - cage.X, p.Z - cage.Z).Length() >= HostageSite.ClearRadius + reach;
    }

    /// <summary>Room left between a camp's huts, fences and tower, so a soldier walks between them.</summary>
    public const float CampSpacing = 1.5f;
    /// <summary>How far a hut's roof, a fence's side and the tower's deck reach round their middle line.</summary>
    public const float HutReach = 3.2f, FenceReach = 0.1f, TowerReach = 2.3f;
    private const float FenceLength = 8f;
    private const int SpacingTurns = 24;

    /// <summary>A hut, fence or tower laid out in a camp: the line along its length (a point but for a fence) and its reach round that line.</summary>
    private readonly record struct Footprint(Vector2 A, Vector2 B, float Reach);

    /// <summary>
    /// The drawn point if the prop stands clear of the cage's site (<paramref name="cageReach"/>) and at least
    /// <see cref="CampSpacing"/> from those already in <paramref name="camp"/>; else the first clear point turned
    /// round the camp at the same distance, a step either way at a time; none if no turn is clear. Draws nothing.
    /// </summary>
    private static Vector3? Spaced(List<Footprint> camp, Vector3 at, Vector3 drawn, float yaw, float halfLength, float reach, float cageReach)
    {
        // Local X of a yawed prop, in the ground plane (x, z).
        var along = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw)) * halfLength;
        for (int k = 0; k < SpacingTurns; k++)
        {
            float turn = (k + 1) / 2 * (k % 2 == 0 ? -1f : 1f) * MathF.PI * 2f / SpacingTurns;
            var p = at + Vector3.Transform(drawn - at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
            if (!OutOfCage(at, p, cageReach)) continue;
            var mid = new Vector2(p.X, p.Z);
            var f = new Footprint(mid - along, mid + along, reach);
            bool clear = true;
            foreach (var o in camp)
                if (SegmentDistance(f.A, f.B, o.A, o.B) < f.Reach + o.Reach + CampSpacing) { clear = false; break; }
            if (!clear) continue;
            camp.Add(f);
            return p;
        }
        return null;
    }

    /// <summary>Least distance between two segments in the plane (zero where they cross).</summary>
    private static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        float d1 = Cross(b - a, c - a), d2 = Cross(b - a, d - a), d3 = Cross(d - c, a - c), d4 = Cross(d - c, b - c);
        if (d1 * d2 < 0f && d3 * d4 < 0f) return 0f;
        return MathF.Min(MathF.Min(ToSegment(a, c, d), ToSegment(b, c, d)), MathF.Min(ToSegment(c, a, b), ToSegment(d, a, b)));
    }

    private static float ToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static float Yaw(Random rng) => (float)rng.NextDouble() * MathF.PI * 2f;

    private static Vector3 Offset(Random rng, float min, float max)
    {
        float a = (float)rng.NextDouble() * MathF.PI * 2f, r = min + (float)rng.NextDouble() * (max - min);
        return new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
    }

    private static GameObject Solid(GameObject root, string name, HeightfieldCollider field, Vector3 at, Vector3 size, Mesh mesh, Material m, Random rng, float lift, bool sphere = false) =>
        Solid(root, name, field, at, size, mesh, m, Yaw(rng), lift, sphere);

    private static GameObject Solid(GameObject root, string name, HeightfieldCollider field, Vector3 at, Vector3 size, Mesh mesh, Material m, float yaw, float lift, bool sphere = false)
    {
        var go = root.CreateChild(name);
        at.Y = field.GetHeight(at.X, at.Z) + size.Y * lift;
        go.Transform.SetPositionAndRotation(at, Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f));
        go.Transform.LocalScale = sphere ? size * 0.5f : size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = m;
        if (sphere) go.AddComponent<SphereCollider>().Radius = 1f;
        else go.AddComponent<BoxCollider>();
        return go;
    }

    private static void Hut(GameObject root, HeightfieldCollider field, Vector3 at, float yaw, Mesh box, Mesh cone, Material wood, Material roofMat)
    {
        var hut = Solid(root, "Hut", field, at, new Vector3(4f, 2.6f, 3.5f), box, wood, yaw, 0.5f);
        var top = hut.CreateChild("Roof");
        top.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        top.Transform.LocalScale = new Vector3(0.8f, 0.5f, 0.9f);
        var r = top.AddComponent<MeshRenderer>();
        r.Mesh = cone;
        r.SharedMaterial = roofMat;
        RoofColliders(top);
    }

    /// <summary>Tiers of boxes stepping up inside a cone roof (radius 1, height 1 in its own units), so
    /// shots, arrows, grenades and the player stop on it rather than pass through.</summary>
    public const int RoofTiers = 3;

    public static void RoofColliders(GameObject roof)
    {
        for (int i = 0; i < RoofTiers; i++)
        {
            float y0 = -0.5f + i / (float)RoofTiers, y1 = y0 + 1f / RoofTiers;
            // Half-way between the squares inside and round the cone's circle at the tier's middle.
            float half = (0.5f - (y0 + y1) * 0.5f) * 0.85f;
            var tier = roof.CreateChild("Roof Tier");
            var box = tier.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, (y0 + y1) * 0.5f, 0f);
            box.Size = new Vector3(2f * half, y1 - y0, 2f * half);
        }
    }

    private static void Tower(GameObject root, HeightfieldCollider field, Vector3 at, Mesh box, Material wood)
    {
        at.Y = field.GetHeight(at.X, at.Z);
        var tower = root.CreateChild("Watchtower");
        tower.Transform.Position = at;
        for (int k = 0; k < 4; k++)
        {
            var leg = tower.CreateChild("Leg");
            leg.Transform.LocalPosition = new Vector3(k % 2 == 0 ? -1.2f : 1.2f, 3f, k < 2 ? -1.2f : 1.2f);
            leg.Transform.LocalScale = new Vector3(0.25f, 6f, 0.25f);
            leg.AddComponent<MeshRenderer>().Mesh = box;
            leg.GetComponent<MeshRenderer>()!.SharedMaterial = wood;
            leg.AddComponent<BoxCollider>();
        }
        var deck = tower.CreateChild("Deck");
        deck.Transform.LocalPosition = new Vector3(0f, 6.1f, 0f);
        deck.Transform.LocalScale = new Vector3(3.2f, 0.25f, 3.2f);
        deck.AddComponent<MeshRenderer>().Mesh = box;
        deck.GetComponent<MeshRenderer>()!.SharedMaterial = wood;
        deck.AddComponent<BoxCollider>();
    }

    private static void Tree(GameObject root, Vector3 at, Random rng, Mesh cyl, Mesh cone, Material bark, Material leaves)
    {
        float s = 0.8f + (float)rng.NextDouble() * 0.7f;
        Trunk(root, "Tree", at, s, 0f, cyl, bark);
        var crown = root.CreateChild("Crown");
        crown.Transform.Position = at + new Vector3(0f, 4.6f * s, 0f);
        crown.Transform.LocalScale = new Vector3(2.6f * s, 4.5f * s, 2.6f * s);
        var cr = crown.AddComponent<MeshRenderer>();
        cr.Mesh = cone;
        cr.SharedMaterial = leaves;
    }

    // The canyon's tree: a cactus on the tree's collider, a dry shrub at its foot where the crown would be.
    private static void Cactus(GameObject root, Vector3 at, Random rng, Mesh cactus, Mesh shrub, Material painted)
    {
        float s = 0.8f + (float)rng.NextDouble() * 0.7f;
        // One draw, as a tree takes, so the props after it stand where they always stood.
        float yaw = s * 41f;
        Trunk(root, "Cactus", at, s, yaw, cactus, painted);
        var bush = root.CreateChild("Shrub");
        bush.Transform.SetPositionAndRotation(at + new Vector3(1.4f * s, 0f, 0.6f * s), Quaternion.CreateFromYawPitchRoll(yaw * 1.7f, 0f, 0f));
        bush.Transform.LocalScale = new Vector3(1.6f * s);
        var br = bush.AddComponent<MeshRenderer>();
        br.Mesh = shrub;
        br.SharedMaterial = painted;
    }

    // A tree's (or a cactus's) stem with its collider: three metres at scale 1.
    private static void Trunk(GameObject root, string name, Vector3 at, float s, float yaw, Mesh mesh, Material material)
    {
        var trunk = root.CreateChild(name);
        trunk.Transform.SetPositionAndRotation(at + new Vector3(0f, 1.5f * s, 0f), Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f));
        trunk.Transform.LocalScale = new Vector3(0.5f * s, 3f * s, 0.5f * s);
        var r = trunk.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        var c = trunk.AddComponent<CapsuleCollider>();
        c.Radius = 0.5f;
        c.Height = 1f;
    }
}
