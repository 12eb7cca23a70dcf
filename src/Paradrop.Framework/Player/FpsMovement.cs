using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;

namespace Paradrop.Framework.Player;

/// <summary>
/// Walks the player's capsule: walk, sprint, crouch, prone, jump, fall and swim, with every flag the
/// weapons read. The capsule is on the player layer and the body is tagged "Player".
/// </summary>
public sealed class FpsMovement : Component
{
    public const string PlayerTag = "Player";
    public const float StandingHeight = 1.8f;

    public float walkSpeed = 4.2f;
    public float sprintSpeed = 7f;
    public float crouchSpeed = 2.2f;
    public float proneSpeed = 1f;
    public float swimSpeed = 2.5f;
    public float jumpSpeed = 4.5f;
    public float gravity = 18f;
    public float holdBreathDuration = 15f;

    // Flags and values the weapons and cameras read.
    public float inputX, inputY;
    public bool sprintActive, sprintReload, cancelSprint, moving, grounded, jumping, crouched, prone, proneRisen = true, forwardSprintOnly;
    public bool lowerGunForClimb, lowerGunForSwim, holdingObject, swimming, holdingBreath, climbing;
    /// <summary>The weapon in hand is put away (a weapon without magazines that has run dry asks for it).</summary>
    public bool hideWeapon { get; private set; }

    public void HideWeapon() => hideWeapon = true;
    public void ShowWeapon() => hideWeapon = false;
    /// <summary>Running or in the air (a jump, a fall): heard close by all round; walking and crouching are not.</summary>
    public bool Loud => (moving && sprintActive) || !grounded;
    public float fallingDistance;
    public float midPos = 0.9f;
    public float standingCamHeight = 1.62f;
    public float playerHeightMod;
    public float breathLeft;

    private CharacterController? cc;
    private FpsInput? input;
    private FpsPlayer? player;
    private float verticalSpeed;
    private float highestPoint;
    private int waterVolumes;

    public CharacterController? Capsule => cc;
    /// <summary>Eye height above the feet now (standing, crouched or prone).</summary>
    public float EyeHeight => prone ? 0.45f : crouched ? 1.0f : standingCamHeight;

    protected override void OnCreate()
    {
        GameObject.Layer = Layers.Player;
        GameObject.Tag = PlayerTag;
        cc = GetComponent<CharacterController>();
        input = GetComponent<FpsInput>();
        player = GetComponent<FpsPlayer>();
        breathLeft = holdBreathDuration;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Water")) waterVolumes++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Water")) waterVolumes = Math.Max(0, waterVolumes - 1);
    }

    // A sprint that may reload asks the weapon to top up as it starts.
    protected override void OnFixedUpdate()
    {
        bool sprintStarts = sprintActive && !wasSprinting;
        wasSprinting = sprintActive;
        if (sprintStarts && sprintReload) (inventory ??= GetComponentInChildren<WeaponInventory>(includeInactive: true))?.Current?.CheckForReload();
    }

    private bool wasSprinting;
    private WeaponInventory? inventory;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (cc == null || dt <= 0f) return;
        bool alive = player == null || !player.IsDead;
        var i = input;
        inputX = alive && i != null ? i.move.X : 0f;
        inputY = alive && i != null ? i.move.Y : 0f;
        swimming = waterVolumes > 0;

        if (alive && i != null)
        {
            if (!prone) crouched = i.crouchHold ? i.crouchHeld : crouched != i.crouchPress;
            prone = i.proneHold && grounded;
            proneRisen = !prone;
        }
        if (inputY <= 0.1f) i?.EndSprint();
        sprintActive = alive && i != null && i.sprintOn && inputY > 0.1f && !crouched && !prone && !swimming && !cancelSprint;
        float speed = swimming ? swimSpeed : prone ? proneSpeed : crouched ? crouchSpeed : sprintActive ? sprintSpeed : walkSpeed;
        var wish = new Vector3(inputX, 0f, inputY);
        if (wish.LengthSquared() > 1f) wish = Vector3.Normalize(wish);
        var world = Transform.TransformDirection(wish) * speed;
        world.Y = 0f;
        moving = wish.LengthSquared() > 0.01f;

        if (swimming)
        {
            verticalSpeed = i != null && i.jumpHold ? 1.5f : -0.5f;
            holdingBreath = Transform.Position.Y + EyeHeight < WaterSurfaceGuess();
            breathLeft = holdingBreath ? MathF.Max(0f, breathLeft - dt) : holdBreathDuration;
            if (holdingBreath && breathLeft <= 0f) player?.ApplyDamage(10f * dt);
        }
        else if (grounded)
        {
            verticalSpeed = -2f;
            jumping = false;
            if (alive && i != null && i.jumpPress && !prone)
            {
                // A held crouch stands up when its key is let go, not on a jump.
                if (crouched) crouched = i.crouchHold;
                else
                {
                    verticalSpeed = jumpSpeed;
                    jumping = true;
                }
            }
        }
        else verticalSpeed -= gravity * dt;

        cc.Height = prone ? 0.7f : crouched ? 1.2f : StandingHeight;
        cc.Center = new Vector3(0f, cc.Height / 2f, 0f);
        var flags = cc.Move((world + Vector3.UnitY * verticalSpeed) * dt);
        bool wasGrounded = grounded;
        // The floor just left is still within the skin on the way up; rising is never standing.
        grounded = cc.IsGrounded && verticalSpeed <= 0f;
        if (!grounded) highestPoint = MathF.Max(highestPoint, Transform.Position.Y);
        fallingDistance = grounded ? 0f : MathF.Max(0f, highestPoint - Transform.Position.Y);
        if (grounded)
        {
            if (!wasGrounded && highestPoint - Transform.Position.Y > 6f) player?.ApplyDamage((highestPoint - Transform.Position.Y - 6f) * 8f);
            highestPoint = Transform.Position.Y;
        }
        if ((flags & CollisionFlags.Above) != 0 && verticalSpeed > 0f) verticalSpeed = 0f;
        midPos = Transform.Position.Y + EyeHeight * 0.5f;
    }

    // Water volumes are triggers; the surface is near their top.
    private float WaterSurfaceGuess() => Transform.Position.Y + (swimming ? 1.2f : 0f);
}
