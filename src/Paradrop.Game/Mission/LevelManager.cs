using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Framework.Cameras;
using Paradrop.Framework.Map;
using Paradrop.Framework.Paths;
using Paradrop.Game.Content;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Mission;

/// <summary>
/// The insertion: the helicopter on one of its paths with the chosen area's marker showing, the
/// parachute and its camera at the jump, and at landing the player and the level's enemies.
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
    public Area[] areas = [];
    public bool testingGame;
    public int levelNumber;
    public int j;
    public GameObject? para;
    public GameObject? paraCam;
    /// <summary>The start point (and path) to take instead of a random one.</summary>
    public int? chosenStart;
    /// <summary>The area to mark instead of a random one.</summary>
    public int? chosenArea;
    /// <summary>Which start point (and path) this mission took.</summary>
    public int StartIndex { get; private set; } = -1;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        PrepareParachute();
        SpawnHelicopter();
        GameStateManager.instance?.SetCurrentLevelObjective(Terms);
    }

    /// <summary>The level's time limit and minimap, as a value the mission keeps.</summary>
    public LevelTerms Terms => new(useTime, minutes, seconds, useMinimap);

    private Minimap? FindMinimap() => Engine.FindFirst<Minimap>(includeInactive: true);

    public void SpawnHelicopter()
    {
        GameStateManager.instance?.ShowHeliCopterControls();
        if (heliInsPos.Length > 0 && helicopter != null)
        {
            int a = Engine.Random.Range(0, heliInsPos.Length);
            // Drawn either way, so a chosen path leaves the rest of a seeded run as it was.
            if (chosenStart is int chosen && chosen >= 0 && chosen < heliInsPos.Length) a = chosen;
            StartIndex = a;
            var start = heliInsPos[a].Transform;
            helicopter.Transform.SetPositionAndRotation(start.Position, start.Rotation);
            helicopter.SetActive(true);
            helicopterCamera?.SetActive(true);
            if (a < heliPaths.Length) helicopter.GetComponent<PathFollower>()?.SetPath(heliPaths[a].GetComponent<WaypointPath>());
            var orbit = helicopterCamera?.GetComponent<OrbitCamera>();
            if (orbit != null) orbit.target = helicopter.Transform;
            var map = FindMinimap();
            map?.Follow(helicopterCamera != null ? helicopterCamera.Transform : helicopter.Transform);
        }
        if (areas.Length > 0)
        {
            j = Engine.Random.Range(0, areas.Length);
            if (chosenArea is int area && area >= 0 && area < areas.Length) j = area;
            areas[j].ShowMap();
            // The path's last leg runs at the marked area.
            if (StartIndex >= 0 && StartIndex < heliPaths.Length) heliPaths[StartIndex].GetComponent<DropRun>()?.Lay(areas[j].Transform.Position);
        }
    }

    // PERF: the jumper, his camera and the player's rig are built with the mission, waiting under an inactive holder; the jump only
    // lets them go, so they are not built mid-flight or at the landing. Their own start-up still runs at the jump, as it did.
    private GameObject? waitingJumper, waitingPara, waitingCam, waitingPlayer;

    private void PrepareParachute()
    {
        if (parachute == null || helicopter == null || para != null) return;
        var scene = GameObject.Scene;
        waitingJumper = Engine.CreateObject("Waiting Jumper", scene);
        waitingJumper.SetActive(false);
        waitingPara = Engine.Instantiate(parachute, System.Numerics.Vector3.Zero, parachute.Rotation, scene, waitingJumper.Transform);
        if (parachuteCamera != null)
            waitingCam = Engine.Instantiate(parachuteCamera, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, scene, waitingJumper.Transform);
        // Story one lands its player through an area; the rig (most of the landing's cost) waits with the jumper.
        if (PlayerPrefsManager.GetMap() == 1 && areas.Length > 0)
            waitingPlayer = Engine.Instantiate(GameTemplates.Player(Engine), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, scene, waitingJumper.Transform);
    }

    // Out from under the holder at a placement: it wakes there as a newly built one would. Taken once.
    private static GameObject Release(ref GameObject? waiting, System.Numerics.Vector3 at, System.Numerics.Quaternion rotation)
    {
        var go = waiting!;
        waiting = null;
        // Placed first, so its creation hooks see where it is (the holder sits at the origin).
        go.Transform.SetPositionAndRotation(at, rotation);
        go.Transform.SetParent(null, true);
        return go;
    }

    /// <summary>The player's rig built with the mission, placed and woken for the landing; null when none waits.</summary>
    public GameObject? TakeWaitingPlayer(System.Numerics.Vector3 at, System.Numerics.Quaternion rotation) =>
        waitingPlayer.Exists() ? Release(ref waitingPlayer, at, rotation) : null;

    public void SpawnParachute()
    {
        GameStateManager.instance?.ShowParachuteControls();
        helicopterCamera?.SetActive(false);
        if (parachute == null || helicopter == null) return;
        // The jumper leaves the door: the one in the door goes as the parachute comes.
        helicopter.Transform.Find(Models.Props.DoorJumperPath)?.GameObject.SetActive(false);
        var scene = GameObject.Scene;
        // The template's rotation taken in the helicopter's frame (its heading only): the jumper leaves facing where it flies.
        var heading = helicopter.Transform.Forward;
        var yaw = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
        var at = helicopter.Transform.Position;
        para = waitingPara.Exists()
            ? Release(ref waitingPara, at, yaw * parachute.Rotation)
            : Engine.Instantiate(parachute, at, yaw * parachute.Rotation, scene);
        if (parachuteCamera != null)
        {
            paraCam = waitingCam.Exists()
                ? Release(ref waitingCam, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)
                : Engine.Instantiate(parachuteCamera, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, scene);
            var follow = paraCam.GetComponent<FollowCamera>();
            if (follow != null)
            {
                follow.target = para.GetComponent<FlightScript>()?.cameraFollowPoint ?? para.Transform;
                follow.Snap();
            }
        }
        // The whole map under the canopy: the marked area must be findable from the air.
        FindMinimap()?.Follow(para.Transform);
    }

    public void SpawnPlayer(Transform t)
    {
        para?.SetActive(false);
        paraCam?.SetActive(false);
        GameStateManager.instance?.ShowShootingControls();
        if (areas.Length > 0)
        {
            var marked = areas[j].Transform.Position;
            float metres = new System.Numerics.Vector2(t.Position.X - marked.X, t.Position.Z - marked.Z).Length();
            Engine.Log.Line("Landed on ground " + ((int)MathF.Round(metres)).ToString(CultureInfo.InvariantCulture) + " m from the marked area");
            areas[j].Landed(t.Position);
            if (GameStateManager.instance is { } gsm) gsm.tally.LandingMetres = metres;
        }
        if (PlayerPrefsManager.GetMap() != 1) return;
        int n = PlayerPrefsManager.GetCurrentLevelOfStoryOne();
        if (areas.Length == 0 || n < 1 || n > levels.Count) return;
        var area = areas[j];
        area.SpawnPlayer(t);
        var record = levels[n - 1];
        while (record.numberOfEnemies > 0)
        {
            area.SpawnEnemies(record.minEnemiesInArea);
            if (!mapCheck)
            {
                mapCheck = true;
                area.HideMap();
            }
            record.numberOfEnemies -= record.minEnemiesInArea;
        }
    }

    public void ParachuteCrashed()
    {
        var follow = paraCam?.GetComponent<FollowCamera>();
        if (follow != null) follow.target = null;
        // Down in the sea past the edge, the glide had already left the area: that is why it failed.
        bool outside = para != null && Engine.FindFirst<AreaBoundary>() is { } edge && edge.PastEdge(para.Transform.Position) > 0f;
        GameStateManager.instance?.LevelFailed(2f, outside ? FailReason.OutOfArea : FailReason.Water);
    }
}
