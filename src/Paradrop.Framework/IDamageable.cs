
namespace Paradrop.Framework;

/// <summary>Anything a shot or a blast can hurt with a plain amount (the player, breakables, mines).</summary>
public interface IDamageable
{
    void ApplyDamage(float damage);
}
