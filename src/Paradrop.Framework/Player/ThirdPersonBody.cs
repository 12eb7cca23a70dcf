using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Input;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Npc;

namespace Paradrop.Framework.Player;

/// <summary>
/// The player's own body, seen only in the third-person view (T switches the view): a figure with the
/// weapon in hand in its hands, its model animator playing the weapons' named motions ("Fire",
/// "SwingLeft", "SwingRight", "OffhandMelee", "ReloadSingle", "ReloadLast", "BowPull", "Throw"), and the
/// pistol's slide, the shotgun's pump and the bow's string on animators of their own. It has no
/// colliders: the player's shots and swings never meet it. It walks, runs and crouches on the
/// soldiers' leg cycle (its phase driven by the ground it covers) and its arms lift the weapon to the
/// view's pitch.
/// </summary>
public sealed class ThirdPersonBody : Component
{
    public static readonly string[] Kinds = ["rifle", "pistol", "shotgun", "bow", "knife", "grenade"];

    public FpsCamera? view;
    public GameObject? figure;
    public Animator? model, pistolSlide, shotgunPump, bowString;
    /// <summary>The held models by kind (see <see cref="Kinds"/>); one shows at a time.</summary>
    public readonly GameObject?[] held = new GameObject?[6];

    public string Holding { get; private set; } = "rifle";

    /// <summary>The held weapon's muzzle, where its tracers and smoke start in this view.</summary>
    public Transform? Muzzle { get; private set; }

    /// <summary>How far below standing the hips sit crouched.</summary>
    public const float CrouchDrop = 0.4f;

    // Where each kind's shots leave it, in the hands' frame.
    private static readonly Vector3[] MuzzleAt = [new(0f, 0f, 0.56f), new(0f, 0.04f, 0.16f), new(0f, 0f, 0.58f), new(0f, 0f, 0.3f), new(0f, 0.02f, 0.23f), Vector3.Zero];
    private FpsLook? look;
    private FpsMovement? movement;

    /// <summary>The figure's parts, for dressing it in a character's gear.</summary>
    public SoldierParts? Parts { get; private set; }

    private static readonly Mesh Box = MeshFactory.Box(Vector3.One);
    private static readonly Mesh Head = MeshFactory.Sphere(0.13f, 12, 8);
    private static readonly Material Dark = new("Held Weapon", Color.FromHex("#222326"));
    private static readonly Material Wood = new("Held Wood", Color.FromHex("#6b4426"));
    private static readonly Material Blade = new("Held Blade", Color.FromHex("#b9bec4"));
    private static readonly Material Olive = new("Held Grenade", Color.FromHex("#465234"));

    /// <summary>Builds the body under the player root, hidden until the view is third-person.</summary>
    public static ThirdPersonBody Build(GameObject playerRoot, FpsCamera view, Color uniform, Color skin)
    {
        var body = playerRoot.AddComponent<ThirdPersonBody>();
        body.view = view;
        var fig = playerRoot.CreateChild("Third Person Body");
        body.figure = fig;
        // The soldiers' jointed figure without hit zones, aiming in both hands; the held weapon sits in
        // the right hand where the figure's own rifle would be, pointing where it points.
        var parts = SoldierModel.Build(fig, uniform, skin, hitZones: false);
        body.Parts = parts;
        SoldierPoses.HoldAiming(parts);
        var drawn = parts.Figure!;
        drawn.Rifle.GameObject.SetActive(false);
        var hands = Part(drawn.ForearmR.GameObject, "Hands", null, parts.Gun.LocalPosition, Vector3.One, null);
        hands.Transform.LocalRotation = parts.Gun.LocalRotation;
        body.Muzzle = hands.CreateChild("Muzzle").Transform;
        var upper = parts.Torso.GameObject;
        body.BuildHeld(hands);
        body.model = upper.AddComponent<Animator>();
        Motions(body.model);
        fig.SetActive(false);
        return body;
    }

    private void BuildHeld(GameObject hands)
    {
        var rifle = Part(hands, "rifle", Box, new Vector3(0f, 0f, 0.15f), new Vector3(0.06f, 0.09f, 0.8f), Dark);
        var pistol = Part(hands, "pistol", null, Vector3.Zero, Vector3.One, null);
        Part(pistol, "Frame", Box, new Vector3(0f, -0.02f, 0.05f), new Vector3(0.035f, 0.1f, 0.14f), Dark);
        var slide = Part(pistol, "Slide", Box, new Vector3(0f, 0.04f, 0.06f), new Vector3(0.04f, 0.035f, 0.19f), Dark);
        pistolSlide = slide.AddComponent<Animator>();
        Kick(pistolSlide, "Fire", new Vector3(0f, 0f, -0.05f));
        var shotgun = Part(hands, "shotgun", null, Vector3.Zero, Vector3.One, null);
        Part(shotgun, "Body", Box, new Vector3(0f, 0f, 0.15f), new Vector3(0.06f, 0.08f, 0.85f), Wood);
        var pump = Part(shotgun, "Pump", Box, new Vector3(0f, -0.05f, 0.35f), new Vector3(0.07f, 0.05f, 0.18f), Dark);
        shotgunPump = pump.AddComponent<Animator>();
        Kick(shotgunPump, "Pump", new Vector3(0f, 0f, -0.12f));
        var bow = Part(hands, "bow", null, Vector3.Zero, Vector3.One, null);
        Part(bow, "Limbs", Box, new Vector3(0f, 0f, 0.2f), new Vector3(0.03f, 1.1f, 0.04f), Wood);
        var bowStr = Part(bow, "String", Box, new Vector3(0f, 0f, 0.12f), new Vector3(0.006f, 1.05f, 0.006f), Blade);
        bowString = bowStr.AddComponent<Animator>();
        Kick(bowString, "Release", new Vector3(0f, 0f, 0.04f));
        bowString.AddClip(new AnimationClip("BowPull", 0.6f, false, new PoseKey(0f, Vector3.Zero, Vector3.Zero), new PoseKey(0.6f, new Vector3(0f, 0f, -0.3f), Vector3.Zero)));
        var knife = Part(hands, "knife", Box, new Vector3(0f, 0.02f, 0.12f), new Vector3(0.01f, 0.03f, 0.22f), Blade);
        var grenade = Part(hands, "grenade", Head, Vector3.Zero, new Vector3(0.5f, 0.6f, 0.5f), Olive);
        held[0] = rifle;
        held[1] = pistol;
        held[2] = shotgun;
        held[3] = bow;
        held[4] = knife;
        held[5] = grenade;
        Hold("rifle");
    }

    /// <summary>Shows the weapon of a kind in the hands (an unknown kind holds the rifle's shape).</summary>
    public void Hold(string kind)
    {
        int i = Array.IndexOf(Kinds, kind);
        if (i < 0) i = 0;
        Holding = Kinds[i];
        for (int k = 0; k < held.Length; k++) held[k]?.SetActive(k == i);
        Muzzle?.LocalPosition = MuzzleAt[i];
    }

    protected override void OnUpdate()
    {
        if (view == null || figure == null) return;
        var player = GetComponent<FpsPlayer>();
        bool onFoot = player == null || !player.IsDead;
        if (onFoot && Time.DeltaTime > 0f && Engine.Input.GetButtonDown("ThirdPerson")) view.thirdPersonActive = !view.thirdPersonActive;
        if (figure.ActiveSelf != view.thirdPersonActive) figure.SetActive(view.thirdPersonActive);
    }

    // After the frame's move and the torso's motions: the legs step for the ground covered, the arms
    // and head follow the view's pitch (both hands stay on the weapon as the arms turn together).
    protected override void OnLateUpdate()
    {
        var p = Parts;
        if (p?.Figure?.Legs is not { } legs || figure == null || !figure.ActiveSelf) return;
        look ??= GetComponent<FpsLook>();
        movement ??= GetComponent<FpsMovement>();
        bool low = movement != null && (movement.crouched || movement.prone);
        float y = p.Body.LocalPosition.Y;
        float target = low ? 0.95f - CrouchDrop : 0.95f;
        y = Time.DeltaTime > 0f ? y + (target - y) * MathF.Min(1f, Time.DeltaTime * 10f) : target;
        p.Body.LocalPosition = new Vector3(0f, y, 0f);
        legs.StandHeight = y;
        legs.Pose(Time.DeltaTime, y);
        float pitch = look?.verticalLookAngle ?? 0f;
        SoldierPoses.Carry(p, -pitch, 0f, 0f);
        p.Head.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch * 0.5f * MathF.PI / 180f);
    }

    private static void Motions(Animator a)
    {
        a.AddClip(new AnimationClip("Idle", 1f, true, new PoseKey(0f, Vector3.Zero, Vector3.Zero), new PoseKey(1f, Vector3.Zero, Vector3.Zero)), isDefault: true);
        Clip(a, "Fire", 0.12f, new Vector3(0f, 0f, -0.04f), new Vector3(-4f, 0f, 0f));
        Clip(a, "SwingLeft", 0.4f, new Vector3(0.05f, 0f, 0.05f), new Vector3(0f, -50f, 10f));
        Clip(a, "SwingRight", 0.4f, new Vector3(-0.05f, 0f, 0.05f), new Vector3(0f, 50f, -10f));
        Clip(a, "OffhandMelee", 0.3f, new Vector3(0f, 0f, 0.12f), new Vector3(-10f, -25f, 0f));
        Clip(a, "ReloadSingle", 0.5f, new Vector3(0f, -0.05f, 0f), new Vector3(15f, 0f, 10f));
        Clip(a, "ReloadLast", 0.6f, new Vector3(0f, -0.05f, 0f), new Vector3(20f, 0f, 15f));
        Clip(a, "Throw", 0.45f, new Vector3(0f, 0.05f, 0.1f), new Vector3(-35f, 10f, 0f));
        a.AddClip(new AnimationClip("BowPull", 0.6f, false, new PoseKey(0f, Vector3.Zero, Vector3.Zero), new PoseKey(0.6f, new Vector3(0f, 0.03f, 0f), new Vector3(0f, -12f, 0f))));
    }

    // Out to a pose and back.
    private static void Clip(Animator a, string name, float length, Vector3 at, Vector3 euler) =>
        a.AddClip(new AnimationClip(name, length, false, new PoseKey(0f, Vector3.Zero, Vector3.Zero), new PoseKey(length * 0.4f, at, euler), new PoseKey(length, Vector3.Zero, Vector3.Zero)));

    private static void Kick(Animator a, string name, Vector3 at)
    {
        a.AddClip(new AnimationClip("Idle", 1f, true, new PoseKey(0f, Vector3.Zero, Vector3.Zero), new PoseKey(1f, Vector3.Zero, Vector3.Zero)), isDefault: true);
        Clip(a, name, 0.25f, at, Vector3.Zero);
    }

    private static GameObject Part(GameObject parent, string name, Mesh? mesh, Vector3 local, Vector3 scale, Material? m)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = scale;
        if (mesh != null && m != null)
        {
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = m;
        }
        return go;
    }
}
