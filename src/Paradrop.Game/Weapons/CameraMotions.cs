using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Weapons;

namespace Paradrop.Game.Weapons;

/// <summary>
/// The camera's own motions, started by the weapons' triggers: the reloads (a magazine gun's dip and
/// tilt, the heavier rifles', the pistol's, a single shell's nod) and the switch.
/// </summary>
public static class CameraMotions
{
    public static readonly string[] Triggers = ["CamReloadMP5", "CamReloadAK47", "CamReloadPistol", "CamReloadSingle", "CamSwitch", "CamIdle"];

    /// <summary>Puts the animator (values only) and the offsets component on the player's camera.</summary>
    public static CamAndWeapAnims Build(GameObject camera, WeaponAim? aim)
    {
        var anim = camera.AddComponent<Animator>();
        anim.Output = AnimatorOutput.Values;
        anim.BlendTime = 0.15f;
        anim.AddClip(new AnimationClip("CamIdle", 1f, true, new PoseKey(0f, Vector3.Zero, Vector3.Zero)), isDefault: true);
        anim.AddClip(Reload("CamReloadMP5", 1.6f, tilt: 6f, roll: 4f, dip: 0.012f));
        anim.AddClip(Reload("CamReloadAK47", 1.8f, tilt: 8f, roll: -6f, dip: 0.018f));
        anim.AddClip(Reload("CamReloadPistol", 1.2f, tilt: 4f, roll: 3f, dip: 0.008f));
        anim.AddClip(new AnimationClip("CamReloadSingle", 0.5f, false,
            new PoseKey(0f, Vector3.Zero, Vector3.Zero),
            new PoseKey(0.18f, new Vector3(0f, -0.004f, 0f), new Vector3(2.5f, 0f, 1.5f)),
            new PoseKey(0.5f, Vector3.Zero, Vector3.Zero)));
        anim.AddClip(new AnimationClip("CamSwitch", 0.4f, false,
            new PoseKey(0f, Vector3.Zero, Vector3.Zero),
            new PoseKey(0.12f, new Vector3(0f, -0.006f, 0f), new Vector3(2f, 0f, -2.5f)),
            new PoseKey(0.4f, Vector3.Zero, Vector3.Zero)));
        var offsets = camera.AddComponent<CamAndWeapAnims>();
        offsets.cameraAnimator = anim;
        if (aim != null) aim.camAndWeapAnims = offsets;
        return offsets;
    }

    // Down to the gun, a tilt to watch the magazine, a nod as it seats, and back up.
    private static AnimationClip Reload(string name, float length, float tilt, float roll, float dip) => new(name, length, false,
        new PoseKey(0f, Vector3.Zero, Vector3.Zero),
        new PoseKey(length * 0.2f, new Vector3(0f, -dip, 0f), new Vector3(tilt, 0f, roll)),
        new PoseKey(length * 0.55f, new Vector3(0f, -dip * 0.8f, 0f), new Vector3(tilt * 0.8f, 0f, roll * 1.2f)),
        new PoseKey(length * 0.7f, new Vector3(0f, -dip * 1.3f, 0f), new Vector3(tilt * 1.3f, 0f, roll)),
        new PoseKey(length, Vector3.Zero, Vector3.Zero));
}
