/*
 * Assembles a complete land mine under one root object and returns that root. The trigger child
 * and the root each carry their own MineExplosion, and the isRadiusCollider flag marks the
 * child's. The root's copy also receives the sounds, the spawn chance and the two renderers.
 */
using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Mission;
using Paradrop.Game.Sounds;
using Paradrop.Game.Models;

namespace Paradrop.Game.Scenes;

/// <summary>A land mine: the body with its blast, the proximity trigger as its first child, the casing and the blinking lamp.</summary>
public static class MineProp
{
    public const float ProximityRadius = 1.6f;

    /// <summary>
    /// Built once and shared by every mine, so a change to either mesh shows on the whole field;
    /// the materials are made anew in each Build.
    /// </summary>
    private static readonly Mesh Casing = MeshFactory.Cylinder(0.27f, 0.12f, 14, Color.FromHex("#4a4f36"));
    private static readonly Mesh LampMesh = MeshFactory.Sphere(0.05f, 8, 6);

    public static GameObject Build(Scene scene, Vector3 at, float randomSpawnChance = 1f)
    {
        var e = scene.Engine;
        var root = e.CreateObject("Mine", scene);
        root.Layer = Layers.Default;
        // Everything below hangs from this raised root: for ground at height 3 the root sits at
        // 3.5.
        root.Transform.Position = at + Vector3.UnitY * 0.5f;

        // The proximity object must be the first child: the mine switches it on when enabled.
        var proximity = root.CreateChild("Proximity");
        proximity.Layer = Layers.IgnoreRaycast;
        var sphere = proximity.AddComponent<SphereCollider>();
        sphere.Radius = ProximityRadius;
        sphere.IsTrigger = true;
        proximity.AddComponent<MineExplosion>().isRadiusCollider = true;

        // Half the height as centre puts the box's underside at the root's origin and its top at
        // 0.16, well inside the 1.6 trigger sphere.
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.55f, 0.16f, 0.55f);
        box.Center = new Vector3(0f, 0.08f, 0f);
        var audio = root.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.MinDistance = 6f;
        audio.MaxDistance = 350f;
        var mine = root.AddComponent<MineExplosion>();
        mine.explosionFX = e.Audio.Clip(SoundBank.Blast);
        mine.beepFx = e.Audio.Clip(SoundBank.MineBeep);
        mine.randomSpawnChance = randomSpawnChance;
        mine.myMesh = Props.Part(root, "Casing", Casing, new Material("Mine", Color.White), new Vector3(0f, 0.06f, 0f), Vector3.Zero).GetComponent<MeshRenderer>();
        var lamp = Props.Part(root, "Lamp", LampMesh, new Material("Mine Lamp", Color.FromHex("#ff2a1a"), BlendMode.Unlit), new Vector3(0f, 0.14f, 0f), Vector3.Zero);
        lamp.AddComponent<MineLamp>();
        mine.myMesh2 = lamp.GetComponent<MeshRenderer>();
        root.AddComponent<ExplosiveEnemy>().type = ExplosiveEnemy.Type.Mine;
        return root;
    }
}
