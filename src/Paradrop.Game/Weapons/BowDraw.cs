using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Game.Weapons;

/// <summary>
/// The bow's visible draw: the nock (the arrow and the drawing hand with it) goes back by the pull's
/// strength (the weapon's <see cref="WeaponBehavior.fireHoldMult"/>, 0 to 1 over its hold time), and the
/// string's two halves run from the limbs' tips to it. The arrow flies and the strength clears together,
/// so the string snaps forward as it leaves; the nocked arrow goes with it, and the next shows once
/// it is nocked: when the next draw begins, or <see cref="NockDelay"/> after the loose (none with no
/// arrows left).
/// </summary>
public sealed class BowDraw : Component
{
    /// <summary>Seconds from a loose until the next arrow sits on the string.</summary>
    public const float NockDelay = 0.6f;

    private WeaponBehavior? weapon;
    private Transform? nock, upper, lower;
    private GameObject? arrow;
    private int seenLaunches;
    private float loosedAt = float.NegativeInfinity;
    private Vector3 upperTip, lowerTip;
    private float braceZ, drawLength;

    /// <summary>How far back the nock is now, 0 (braced) to 1 (full draw).</summary>
    public float Drawn { get; private set; }
    /// <summary>An arrow sits on the string.</summary>
    public bool Nocked => arrow == null || arrow.ActiveSelf;

    internal void Set(Transform nock, Transform upper, Transform lower, Vector3 upperTip, Vector3 lowerTip, float braceZ, float drawLength)
    {
        (this.nock, this.upper, this.lower, this.upperTip, this.lowerTip, this.braceZ, this.drawLength) = (nock, upper, lower, upperTip, lowerTip, braceZ, drawLength);
        Place(0f);
    }

    protected override void OnStart()
    {
        weapon = GetComponentInParent<WeaponBehavior>(includeInactive: true);
        arrow = nock?.Find(CarriedModels.ArrowName)?.GameObject;
        seenLaunches = weapon?.Pull.Launches ?? 0;
    }

    protected override void OnLateUpdate()
    {
        float want = weapon != null ? Math.Clamp(weapon.fireHoldMult, 0f, 1f) : 0f;
        if (want != Drawn) Place(want);
        if (weapon == null || arrow == null) return;
        float now = Time.TimeSeconds;
        if (weapon.Pull.Launches != seenLaunches)
        {
            seenLaunches = weapon.Pull.Launches;
            loosedAt = now;
        }
        bool nocked = weapon.ammo > 0 && (want > 0f || now - loosedAt >= NockDelay);
        if (arrow.ActiveSelf != nocked) arrow.SetActive(nocked);
    }

    private void Place(float drawn)
    {
        Drawn = drawn;
        if (nock == null || upper == null || lower == null) return;
        // Drawn along a gentle curve: the last of the pull takes the most strength and the least length.
        float back = drawLength * (1f - (1f - drawn) * (1f - drawn));
        var at = new Vector3(0f, 0f, braceZ - back);
        nock.LocalPosition = at;
        Span(upper, upperTip, at);
        Span(lower, lowerTip, at);
    }

    // A unit box stretched along its Y from one point to another.
    private static void Span(Transform t, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        t.LocalPosition = (from + to) * 0.5f;
        t.LocalScale = new Vector3(0.003f, length, 0.003f);
        var dir = d / MathF.Max(length, 1e-6f);
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        float s = axis.Length();
        t.LocalRotation = s < 1e-6f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis / s, MathF.Atan2(s, Vector3.Dot(Vector3.UnitY, dir)));
    }
}
