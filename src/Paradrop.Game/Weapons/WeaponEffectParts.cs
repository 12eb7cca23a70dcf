using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Content;
using Paradrop.Game.Sounds;

namespace Paradrop.Game.Weapons;

/// <summary>
/// A gun's effect pieces beside its model: the muzzle and barrel smoke emitters, the ejection port,
/// the flashlight for a gun that carries one, where its tracers and smokes start in the view, the
/// sight picture of its zoomed pose and the sounds of its casings, light and bolt.
/// </summary>
public static class WeaponEffectParts
{
    private static readonly Mesh Cone = MeshFactory.Cone(0.5f, 1f, 12);
    private static readonly Material Beam = new("Light Cone", new Color(1f, 0.97f, 0.85f, 0.08f), BlendMode.Additive);

    public static void Build(WeaponBehavior w, string kind, AudioMixer audio)
    {
        var go = w.GameObject;
        var hip = GunModels.HipFor(kind);
        // The sight picture: the model centred under the eye with its sight line on the view's axis,
        // the same place whatever the gun's hip.
        var sight = GunModels.SightPlace(kind) - hip;
        w.pose.zoomXPosition = sight.X;
        w.pose.zoomYPosition = sight.Y;
        w.pose.zoomZPosition = sight.Z;
        w.pose.unzoomXPosition = w.pose.unzoomYPosition = 0f;
        w.pose.sprintXPosition = -0.04f;
        w.pose.sprintYPosition = -0.03f;
        w.pose.crouchYPosition = -0.012f;
        w.pose.crouchWalkYPosition = -0.02f;

        // Offsets in the view (right, up, along the look past the camera's smoke distance) just
        // beyond where the muzzle shows at the hip.
        w.Effects.smokeForward = 0.15f;
        float muzzleAhead = hip.Z + (w.muzzleFlash?.Transform.LocalPosition.Z ?? 0.5f) - w.Effects.smokeForward;
        var muzzleInView = new Vector3(hip.X, hip.Y - 0.005f, muzzleAhead + 0.05f);
        w.Effects.muzzleSmokeOffset = muzzleInView;
        w.Effects.barrelSmokeOffset = muzzleInView - new Vector3(0f, 0f, 0.08f);
        w.Effects.tracerOffset = muzzleInView;
        w.Effects.tracerDist = 30f;
        w.Effects.tracerSwimDist = 3f;
        w.Effects.tracerDistTp = 60f;

        w.Effects.muzzleSmokeParticles = Smoke(go, "Muzzle Smoke", count: 8, life: 1.1f, size: (0.1f, 0.5f), speed: (0.3f, 0.8f));
        w.Effects.barrelSmokeParticles = Smoke(go, "Barrel Smoke", count: 2, life: 1.6f, size: (0.03f, 0.22f), speed: (0.15f, 0.35f));
        w.Effects.barrelSmokeShots = 5;
        w.Effects.barrelSmokeDuration = 2.2f;

        var port = w.weaponMesh!.CreateChild("Shell Eject");
        port.Transform.LocalPosition = new Vector3(0.03f, 0.02f, kind == "pistol" ? 0.04f : 0.08f);
        w.Effects.shellEjectPosition = port.Transform;
        w.Effects.shellScale = kind switch
        {
            "shotgun" => new Vector3(0.02f, 0.02f, 0.06f),
            "sniper" => new Vector3(0.014f, 0.014f, 0.07f),
            "pistol" => new Vector3(0.011f, 0.011f, 0.022f),
            _ => new Vector3(0.012f, 0.012f, 0.045f),
        };
        w.Effects.shellForce = 0.02f;
        w.Effects.shellUp = 0.9f;
        w.Effects.shellSide = 1.1f;
        w.Effects.shellForward = 0.15f;
        if (kind == "sniper")
        {
            w.Effects.shellEjectDelay = 0.55f;
            w.Effects.boltSnd = audio.Clip(SoundBank.SniperBolt);
        }
        w.Effects.shellTinkleSnd = audio.Clip(SoundBank.CasingTinkle);
        w.Effects.shadeWeapon = true;
        if (w.useLight) Flashlight(w, audio);
    }

    private static ParticleSystem Smoke(GameObject parent, string name, int count, float life, (float, float) size, (float, float) speed)
    {
        var ps = parent.CreateChild(name).AddComponent<ParticleSystem>();
        ps.PlayOnEnable = false;
        ps.Looping = false;
        // The emission rate is the number one puff emits; the weapon emits by hand.
        ps.EmissionRate = count;
        ps.MaxParticles = count * 12;
        ps.StartLifetime = life;
        ps.StartSize = size.Item1;
        ps.EndSize = size.Item2;
        ps.StartSpeedMin = speed.Item1;
        ps.StartSpeedMax = speed.Item2;
        ps.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.25f);
        ps.EndColor = new Color(0.8f, 0.8f, 0.8f, 0f);
        ps.GravityModifier = -0.04f;
        ps.ConeAngle = 30f;
        return ps;
    }

    private static void Flashlight(WeaponBehavior w, AudioMixer audio)
    {
        var mesh = w.weaponMesh!;
        var lamp = mesh.CreateChild("Flashlight");
        lamp.Transform.LocalPosition = new Vector3(0f, -0.03f, 0.2f);
        w.Effects.lightBaseObj = lamp.Transform;
        var spotObj = w.GameObject.CreateChild("Flashlight Spot");
        var spot = spotObj.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = new Color(1f, 0.96f, 0.86f, 1f);
        spot.Intensity = 3f;
        spot.Range = 30f;
        spot.SpotAngle = 28f;
        w.Effects.spot = spot;
        var near = lamp.CreateChild("Flashlight Glow").AddComponent<Light>();
        near.Type = LightType.Point;
        near.Intensity = 0.6f;
        near.Range = 1.2f;
        w.Effects.point = near;
        var cone = lamp.CreateChild("Flashlight Cone");
        cone.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        cone.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        cone.Transform.LocalScale = new Vector3(0.9f, 3f, 0.9f);
        var r = cone.AddComponent<MeshRenderer>();
        r.Mesh = Cone;
        r.SharedMaterial = Beam;
        r.CastShadows = false;
        w.Effects.lightConeMesh = r;
        w.Effects.lightClickSnd = audio.Clip(SoundBank.FlashlightClick);
        w.Effects.lightOn = false;
        spot.Enabled = near.Enabled = r.Enabled = false;
    }
}
