using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Effects;
using Paradrop.Framework.Props;
using Paradrop.Framework.Typing;
using Paradrop.Game.Content;
using Paradrop.Game.Dev;
using Paradrop.Game.Mission;
using Paradrop.Game.Widgets;
using Paradrop.Game.Models;
using Paradrop.Game.Sounds;

namespace Paradrop.Game.Scenes;

/// <summary>
/// The explosives range on the island: the player on foot at a camp with mines, barrels, crates, a
/// caged hostage and its key, and the briefing panel; a scripted show sets them off in turn (or
/// walk in yourself). Until the level screen exists this is where the briefing is seen.
/// </summary>
public static class RangeScene
{
    public const string Name = "Range";

    public static void Register(GameEngine engine, GameContent content) =>
        engine.Scenes.Register(Name, scene => Build(scene, content));

    public static void Build(Scene scene, GameContent content)
    {
        var e = scene.Engine;
        var g = MissionScene.BuildInterface(scene, content.Data);
        e.CreateObject("Enemy Manager", scene).AddComponent<EnemyManager>().enemyPrefab = GameTemplates.Enemy(e);
        ImpactEffects.Create(scene, e.Audio.Clip(SoundBank.Blast));
        var map = MapBuilder.Build(scene, content.MapOf(1), content.Data, GameTemplates.Enemy(e));
        var field = map.Terrain;
        var camp = map.Areas[0].Transform.Position;
        // Turns an offset from the camp's centre into a world point on the ground: the height is
        // read under the shifted point, so the camp's own height plays no part.
        Vector3 At(float x, float z) => new(camp.X + x, field.GetHeight(camp.X + x, camp.Z + z), camp.Z + z);
        // The radius takes in everything laid below: the farthest, the key at (8, 12), is about
        // 14.4 from the centre.
        ClearAround(field.GameObject, camp, 18f);

        var show = g.GameObject.AddComponent<RangeShow>();
        show.manager = g;
        show.ground = field;
        show.stand = At(0f, -6f);
        // Spacing sets what each mine can reach: the barrel below stands about 1.4 from the second
        // mine, the crate 2.1 from the first.
        show.mines = [MineProp.Build(scene, At(-2f, 3f)).GetComponent<MineExplosion>()!, MineProp.Build(scene, At(3.5f, 5f)).GetComponent<MineExplosion>()!];
        var barrel = BarrelProp.Build(scene, At(4.8f, 5.6f)).GetComponent<ExplosiveObject>()!;
        show.barrel = barrel;
        var crate = e.CreateObject("Crate", scene);
        // The lift is half the box's 0.8 side, so a new size must change here, in the collider and
        // in the mesh together.
        crate.Transform.Position = At(-2f, 5.1f) + Vector3.UnitY * 0.4f; // in the blast's reach, out of the trigger's
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
        crate.AddComponent<Rigidbody>().Mass = 8f;
        Props.Part(crate, "Box", MeshFactory.Box(new Vector3(0.8f), Color.FromHex("#8a6a3f")), new Material("Crate", Color.White), Vector3.Zero, Vector3.Zero);
        crate.AddComponent<BreakableObject>();
        var hostage = HostageProp.Build(scene, At(-10f, 10f), 20f);
        show.hostage = hostage;
        show.key = HostageProp.Key(scene, hostage, At(8f, 12f));
        show.briefing = Briefing(FindCanvas(scene), content.Data);
        // Reads the stand set above, so the player starts six units from the centre towards -Z.
        show.player = e.Instantiate(GameTemplates.Player(e), show.stand, Quaternion.Identity, scene);
    }

    // The camp's own huts and crates would stand in the range's line of sight.
    private static void ClearAround(GameObject terrain, Vector3 centre, float radius)
    {
        var t = terrain.Transform;
        // Counts down, so a child that leaves the list does not shift those still to be visited.
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i);
            var d = child.Position - centre;
            // Compares squared ground distance and ignores height. With radius 18 the limit is
            // 324: a child 10 off on both axes (200) goes, one 13 off on both (338) stays.
            if (d.X * d.X + d.Z * d.Z < radius * radius) terrain.Engine.Destroy(child.GameObject);
        }
    }

    private static GameObject FindCanvas(Scene scene)
    {
        // Looks at the roots themselves, not their children, and takes the first with a Canvas.
        foreach (var root in scene.Roots)
        {
            if (root.GetComponent<Canvas>() != null) return root;
        }
        return scene.Roots[0];
    }

    /// <summary>The level screen's briefing panel: mission number, typed objective, experience, reward and energy.</summary>
    public static LevelObjective Briefing(GameObject canvas, GameData data)
    {
        var panel = Ui.Panel(canvas, "Briefing Panel", Ui.Center, new Vector2(0f, 40f), new Vector2(620f, 300f)).GameObject;
        var o = panel.AddComponent<LevelObjective>();
        o.gameData = data;
        o.missionCounterText = Ui.Label(panel, "Mission Number", "", Ui.Top, new Vector2(0f, 18f), new Vector2(560f, 50f), 38f, color: Ui.Accent);
        var objective = Ui.Label(panel, "Objective", "", Ui.Top, new Vector2(0f, 80f), new Vector2(560f, 110f), 26f);
        o.objectiveText = objective.GameObject.AddComponent<TypewriterText>();
        o.expText = Ui.Label(panel, "Experience", "", Ui.BottomLeft, new Vector2(30f, -24f), new Vector2(180f, 40f), 26f, TextAnchor.MiddleLeft);
        o.levelCashText = Ui.Label(panel, "Reward", "", Ui.Bottom, new Vector2(0f, -24f), new Vector2(200f, 40f), 26f);
        o.energyCost = Ui.Label(panel, "Energy", "", Ui.BottomRight, new Vector2(-30f, -24f), new Vector2(120f, 40f), 26f, TextAnchor.MiddleRight);
        // Left of the value ("free") with a gap: it used to run under the value's first letters.
        Ui.Label(panel, "Energy Caption", "Energy", Ui.BottomRight, new Vector2(-92f, -24f), new Vector2(120f, 40f), 20f, TextAnchor.MiddleRight);
        return o;
    }
}
