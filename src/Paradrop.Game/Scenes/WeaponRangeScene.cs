using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Effects;
using Paradrop.Framework.Player;
using Paradrop.Game.Content;
using Paradrop.Game.Dev;
using Paradrop.Game.Mission;
using Paradrop.Game.Models;
using Paradrop.Game.Sounds;

namespace Paradrop.Game.Scenes;

/// <summary>
/// The weapon range: flat ground with a row of targets, a hut with a roof, and the player with the
/// rifle; a timed script shoots, reloads, walks, sprints, stands under the roof and ends in a long
/// string of automatic fire (what the guns' effects and poses look like, and cost).
/// </summary>
public static class WeaponRangeScene
{
    public const string Name = "WeaponRange";
    /// <summary>Where the hut stands from the player's start.</summary>
    public static readonly Vector3 HutAt = new(0f, 0f, 9f);

    public static void Register(GameEngine engine, GameContent content) =>
        engine.Scenes.Register(Name, scene => Build(scene, content));

    public static void Build(Scene scene, GameContent content)
    {
        var e = scene.Engine;
        Props.SkyAndSun(scene, "#3d7fd0", "#bcd9f0", new Vector3(55f, 25f, 0f));
        Props.FlatGround(scene, 40f);
        ImpactEffects.Create(scene, e.Audio.Clip(SoundBank.Blast));
        var g = MissionScene.BuildInterface(scene, content.Data);

        var wood = new Material("Hut Wood", Color.FromHex("#7a5a3a"));
        var roofMaterial = new Material("Hut Roof", Color.FromHex("#5c4a38"));
        var post = MeshFactory.Box(new Vector3(0.2f, 2.6f, 0.2f));
        for (int i = 0; i < 4; i++)
        {
            var at = HutAt + new Vector3(i % 2 == 0 ? -1.8f : 1.8f, 1.3f, i < 2 ? -1.8f : 1.8f);
            Block(scene, "Hut Post", post, wood, at, new Vector3(0.2f, 2.6f, 0.2f));
        }
        Block(scene, "Hut Roof", MeshFactory.Box(new Vector3(4.6f, 0.25f, 4.6f)), roofMaterial, HutAt + new Vector3(0f, 2.7f, 0f), new Vector3(4.6f, 0.25f, 4.6f));

        var crate = MeshFactory.Box(new Vector3(1f), Color.FromHex("#8a6a3f"));
        var targets = new Material("Targets", Color.White);
        for (int i = 0; i < 5; i++)
            Block(scene, "Target", crate, targets, new Vector3(-6f + i * 3f, 0.5f, 24f), Vector3.One);

        var player = e.Instantiate(GameTemplates.Player(e), new Vector3(0f, 0.05f, 0f), Quaternion.Identity, scene);
        var inventory = player.GetComponentInChildren<WeaponInventory>(includeInactive: true)!;
        inventory.firstWeapon = 2;
        var show = player.AddComponent<WeaponShow>();
        show.manager = g;
    }

    private static void Block(Scene scene, string name, Mesh mesh, Material m, Vector3 at, Vector3 size)
    {
        var go = scene.Engine.CreateObject(name, scene);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = m;
        go.AddComponent<BoxCollider>().Size = size;
    }
}
