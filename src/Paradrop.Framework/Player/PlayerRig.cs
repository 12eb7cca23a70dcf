using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;

namespace Paradrop.Framework.Player;

/// <summary>Builds the player rig: body capsule with the player, movement, input, look and aim components; the camera and, beside it on the look pivot, the weapon rig (weapon pivot, its three audio sources, the inventory).</summary>
public static class PlayerRig
{
    public const string TemplateName = "Player";

    public static GameObject Build(Scene scene)
    {
        var e = scene.Engine;
        var root = e.CreateObject(TemplateName, scene);
        var cc = root.AddComponent<CharacterController>();
        cc.Radius = 0.4f;
        cc.Height = FpsMovement.StandingHeight;
        cc.Center = new Vector3(0f, FpsMovement.StandingHeight / 2f, 0f);
        cc.StepOffset = 0.4f;
        root.AddComponent<FpsInput>();
        root.AddComponent<FpsPlayer>();
        root.AddComponent<FpsMovement>();
        root.AddComponent<BlockStance>();
        var look = root.AddComponent<FpsLook>();
        var pivot = root.CreateChild("Camera Pivot");
        pivot.Transform.LocalPosition = new Vector3(0f, 1.62f, 0f);
        look.pivot = pivot.Transform;
        var camObj = pivot.CreateChild("Main Camera");
        camObj.Tag = Camera.MainCameraTag;
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 65f;
        cam.NearClip = 0.05f;
        camObj.AddComponent<AudioListener>();
        // The weapons hang from the look pivot beside the camera, not from the camera: a shot's kick
        // turns the camera without throwing the gun (and the shot leaving it) off its aim.
        var weapons = pivot.CreateChild("Weapon Rig");
        weapons.AddComponent<Weapons.WeaponPivot>();
        Weapons.WeaponPivot.AddAudioSources(weapons);
        Weapons.WeaponPivot.CheckRig(weapons);
        var inventory = weapons.AddComponent<WeaponInventory>();
        root.AddComponent<Weapons.WeaponAim>();
        var fpsCam = camObj.AddComponent<FpsCamera>();
        fpsCam.playerObj = root;
        fpsCam.weaponObj = weapons;
        inventory.sunLightObj = e.Rendering.Sun?.GameObject;
        return root;
    }
}
