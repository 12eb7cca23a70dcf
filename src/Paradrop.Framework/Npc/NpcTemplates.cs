using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Framework.Map;

namespace Paradrop.Framework.Npc;

/// <summary>The enemy template: the soldier model with its brain, damage, attack and marker disabled until the roster enables them.</summary>
public static class NpcTemplates
{
    public const string Soldier = "Soldier";

    /// <summary>Builds one soldier under a new root object in a scene; <paramref name="shot"/> is the sound of its rifle.</summary>
    public static GameObject BuildSoldier(Scene scene, string name = Soldier, Engine.Audio.AudioClip? shot = null)
    {
        var e = scene.Engine;
        var root = e.CreateObject(name, scene);
        root.Tag = "Enemy";
        var cc = root.AddComponent<Engine.Physics.CharacterController>();
        cc.Radius = 0.35f;
        cc.Height = SoldierModel.Height;
        cc.Center = new Vector3(0f, SoldierModel.Height / 2f, 0f);
        cc.StepOffset = 0.35f;
        // The capsule is for walking; shots find the hit zones, so casts pass through it.
        root.Layer = Engine.Physics.Layers.IgnoreRaycast;
        var parts = SoldierModel.Build(root, Engine.Rendering.Color.FromHex("#5b6b3a"), Engine.Rendering.Color.FromHex("#c89a74"));
        root.AddComponent<SoldierPoses>().Parts = parts;
        var voice = root.AddComponent<Engine.Audio.AudioSource>();
        voice.Clip = shot;
        voice.SpatialBlend = 1f;
        voice.MinDistance = 4f;
        voice.MaxDistance = 160f;
        var tracerObject = root.CreateChild("Tracer");
        var tracer = tracerObject.AddComponent<Engine.Rendering.LineRenderer>();
        tracer.SetPositions([Vector3.Zero, Vector3.Zero]);
        tracer.StartWidth = 0.06f;
        tracer.EndWidth = 0.03f;
        tracer.StartColor = Engine.Rendering.Color.FromHex("#fff2a0ff");
        tracer.EndColor = Engine.Rendering.Color.FromHex("#ffb04060");
        tracer.Enabled = false;
        var brain = root.AddComponent<NpcBrain>();
        var damage = root.AddComponent<NpcDamage>();
        var attack = root.AddComponent<NpcAttack>();
        var marker = root.AddComponent<MinimapMarker>();
        brain.Enabled = damage.Enabled = attack.Enabled = marker.Enabled = false;
        return root;
    }

    /// <summary>Turns on the four components the template keeps off.</summary>
    public static void Activate(GameObject soldier, int difficulty)
    {
        var attack = soldier.GetComponent<NpcAttack>();
        if (attack != null)
        {
            attack.difficulty = difficulty;
            attack.Enabled = true;
        }
        if (soldier.GetComponent<NpcBrain>() is { } b) b.Enabled = true;
        if (soldier.GetComponent<NpcDamage>() is { } d) d.Enabled = true;
        if (soldier.GetComponent<MinimapMarker>() is { } m) m.Enabled = true;
    }
}
