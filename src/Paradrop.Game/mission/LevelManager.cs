using Paradrop.Engine.Core;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Mission;

/// <summary>
/// The level's time limit, minimap and enemy tables, handed to the mission state manager on its
/// first frame. The helicopter, the parachute and the spawn areas join it with the insertion.
/// </summary>
public sealed class LevelManager : Component
{
    public static LevelManager? instance;

    public bool useTime = true;
    public float seconds = 59f;
    public float minutes;
    public GameObject? helicopter;
    public GameObject? helicopterCamera;
    public Template? parachute;
    public Template? parachuteCamera;
    public GameObject[] heliPaths = [];
    public GameObject[] heliInsPos = [];
    public bool useMinimap;
    public bool mapCheck;
    public List<PlayerLevelAtributes> levels = [];
    public bool testingGame;
    public int levelNumber;
    public int j;
    public GameObject? para;
    public GameObject? paraCam;

    protected override void OnCreate() => instance = this;

    protected override void OnStart() => GameStateManager.instance?.SetCurrentLevelObjective(this);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
