using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;

namespace Paradrop.Framework.Player;

/// <summary>
/// The block of a melee weapon: with the weapon's zoom-is-block set, the zoom button raises it; a hit
/// from in front (within the coverage) takes the defence factor, and a hit ends the block when the
/// weapon says so (raised again by a new press). The weapon in hand hands over its settings on selection.
/// </summary>
public sealed class BlockStance : Component
{
    public BlockSettings Settings { get; private set; } = BlockSettings.None;
    public bool zoomIsBlock => Settings.ZoomIsBlock;
    public float defenseAmt => Settings.Defense;
    public float coverage => Settings.Coverage;
    public bool onlyMelee => Settings.OnlyMelee;
    public bool hitCancels => Settings.HitCancels;
    public AudioClip? blockSound => Settings.Sound;

    private FpsInput? input;
    private bool cancelled;

    public bool Blocking { get; private set; }
    public int Blocked { get; private set; }

    protected override void OnEnable() => input = GetComponent<FpsInput>();

    protected override void OnUpdate()
    {
        bool held = zoomIsBlock && input != null && input.zoomHold;
        if (!held) cancelled = false;
        Blocking = held && !cancelled;
    }

    /// <summary>The block of the weapon now in hand; the old one is dropped.</summary>
    public void Take(in BlockSettings settings)
    {
        Settings = settings;
        Lower();
    }

    /// <summary>Drops the block (a weapon change).</summary>
    public void Lower()
    {
        Blocking = false;
        cancelled = false;
    }

    /// <summary>Raises the block as if the zoom button were held (the bot, tests).</summary>
    public void Raise() => Blocking = zoomIsBlock;

    /// <summary>Whether a hit from <paramref name="from"/> lands inside the block's cover.</summary>
    public bool Covers(Vector3 from)
    {
        var to = from - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return true;
        var f = Transform.Forward;
        f.Y = 0f;
        if (f.LengthSquared() < 1e-6f) return false;
        return Vector3.Dot(Vector3.Normalize(f), Vector3.Normalize(to)) >= 1f - 2f * Math.Clamp(coverage, 0f, 1f);
    }

    /// <summary>The damage a hit does through the block (all of it when not blocked).</summary>
    public float Filter(float damage, Vector3 from, bool melee)
    {
        if (!Blocking || (onlyMelee && !melee) || !Covers(from)) return damage;
        Blocked++;
        if (blockSound != null) GetComponent<AudioSource>()?.PlayOneShot(blockSound, 1f);
        if (hitCancels)
        {
            Blocking = false;
            cancelled = true;
        }
        return damage * Math.Clamp(defenseAmt, 0f, 1f);
    }
}
