using Paradrop.Engine.Core;

namespace Paradrop.Game.Mission;

/// <summary>Marks an explosive target of a scene; nothing reads its kind.</summary>
public sealed class ExplosiveEnemy : Component
{
    public enum Type
    {
        Barrel = 0,
        Mine = 1,
    }

    public Type type;
}
