
namespace Paradrop.Framework;

/// <summary>Anything a shot or a blast can hurt with a plain amount (the player, breakables, mines).</summary>
public interface IDamageable
{
    void ApplyDamage(float damage);

    /// <summary>The same from the player's hand: what goes off from it (a barrel, a mine) shows him its hits.</summary>
    void ApplyDamage(float damage, Player.FpsPlayer? by) => ApplyDamage(damage);
}
