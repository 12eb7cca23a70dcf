namespace Paradrop.Framework;

/// <summary>A sound that tells the player something he would otherwise miss.</summary>
public enum SoundCue
{
    Gunfire,
    HitTaken,
    MineArmed,
    GrenadeLanded,
    Explosion,
    Alarm,
    SoldierAlerted,
    JumpCue,
    Reloaded,
    EmptyGun,
}
