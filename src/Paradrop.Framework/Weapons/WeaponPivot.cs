using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Framework.Player;

namespace Paradrop.Framework.Weapons;

/// <summary>
/// The object under the camera that the weapons hang from (the weapon rig): it carries the three
/// flat (2D) audio sources the weapons play through — shots, other weapon sounds, and the second
/// scheduled-shot source — and eases the rig's kick-back and climb offsets.
/// </summary>
public sealed class WeaponPivot : Component
{
    public const int AudioSourceCount = 3;

    /// <summary>Metres the rig sits back from its rest, set by a shot and eased back.</summary>
    public float kickBack;
    public float kickReturnSpeed = 9f;

    /// <summary>Animated angle offsets of the held weapon (a switch dips and rolls it); the weapon adds y to its yaw and z to its roll.</summary>
    public System.Numerics.Vector3 animOffsetTarget;
    /// <summary>Zoomed while dead-zone aiming: the sight moves inside the view instead of the view turning.</summary>
    public bool deadzoneZooming;
    public System.Numerics.Vector3 switchOffset = new(0f, -12f, 18f);

    private System.Numerics.Vector3 rest;
    private WeaponInventory? inventory;
    private Player.FpsPlayer? player;
    private Player.FpsLook? look;
    private WeaponAim? aim;

    /// <summary>Adds the rig's audio sources to an object being built.</summary>
    public static void AddAudioSources(GameObject rig)
    {
        for (int i = 0; i < AudioSourceCount; i++)
        {
            var s = rig.AddComponent<AudioSource>();
            s.SpatialBlend = 0f;
        }
    }

    /// <summary>Throws when the rig was built without the audio sources every weapon plays through.</summary>
    public static void CheckRig(GameObject rig)
    {
        var sources = new List<AudioSource>();
        rig.GetComponents(sources);
        if (sources.Count < AudioSourceCount)
            throw new InvalidOperationException($"The weapon rig '{rig.Name}' has {sources.Count} audio sources; the weapons need {AudioSourceCount} (shots, other sounds, second shot source).");
    }

    protected override void OnCreate()
    {
        rest = Transform.LocalPosition;
    }

    public void ToggleDeadzoneZooming() => deadzoneZooming = !deadzoneZooming;

    /// <summary>A shot moves the rig along its forward axis by this much (negative is back).</summary>
    public void Kick(float amount) => kickBack = Math.Clamp(kickBack + amount, -0.12f, 0.12f);

    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        kickBack = Smoothing.MoveTowards(kickBack, 0f, MathF.Abs(kickBack) * kickReturnSpeed * dt + 0.01f * dt);
        aim ??= GetComponentInParent<WeaponAim>();
        inventory ??= GetComponent<WeaponInventory>();
        player ??= GetComponentInParent<Player.FpsPlayer>();
        look ??= GetComponentInParent<Player.FpsLook>();
        deadzoneZooming = player != null && player.zoomed && look != null && look.dzAiming;
        var want = inventory != null && inventory.switching ? switchOffset : System.Numerics.Vector3.Zero;
        animOffsetTarget = System.Numerics.Vector3.Lerp(animOffsetTarget, want, 1f - MathF.Exp(-14f * dt));
        float climb = aim?.climbOffset ?? 0f;
        Transform.LocalPosition = rest + new System.Numerics.Vector3(0f, climb * 0.25f, kickBack);
    }
}
