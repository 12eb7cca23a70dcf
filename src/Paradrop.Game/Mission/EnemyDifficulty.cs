
/*
 * Numbers four enemy difficulty levels explicitly, so reordering the members leaves their values
 * unchanged.
 */
namespace Paradrop.Game.Mission;

public enum EnemyDifficulty
{
    Easy = 0,
    Medium = 1,
    Professional = 2,
    Hell = 3,
}
