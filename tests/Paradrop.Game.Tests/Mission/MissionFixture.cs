using Paradrop.Engine.Core;
using Paradrop.Engine.Platform;
using Paradrop.Game.Content;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Scenes;

namespace Paradrop.Game.Tests.Mission;

/// <summary>A mission of a story running on the headless host, started as the menu would start it.</summary>
internal sealed class MissionFixture : IDisposable
{
    public static readonly GameContent Content = GameContent.Load(GameContent.FindFolder());

    /// <param name="start">The start point (and path) the helicopter takes instead of the seed's.</param>
    /// <param name="area">The area marked instead of the seed's.</param>
    public MissionFixture(int story = 1, int level = 1, int unlocked = 1, string? analyticsFile = null, int seed = 1, bool autoplay = false, int? start = null, int? area = null)
    {
        // 50 frames a second, so seconds count in whole frames.
        Host = new HeadlessHost(seed: seed, frameTime: 0.02f);
        if (analyticsFile != null) Engine.Analytics = new JsonLinesAnalyticsSink(analyticsFile);
        ParadropGame.Setup(Engine, Content, autoplay);
        PlayerPrefsManager.SetSMap(story);
        if (story == 1)
        {
            PlayerPrefsManager.SetCurrentLevelOfStoryOne(level);
            PlayerPrefsManager.SetLevelsOfStory_One(unlocked);
        }
        else
        {
            PlayerPrefsManager.SetCurrentLevelOfStoryTwo(level);
            PlayerPrefsManager.SetLevelsOfStory_Two(unlocked);
        }
        Engine.Scenes.LoadScene(story == 1 ? MissionScene.StoryOne : MissionScene.StoryTwo);
        Host.Run(2);
        if (start != null || area != null)
        {
            // Flown again from the start as asked, before the helicopter has gone anywhere; the marker shown first goes.
            var lm = LevelManager.instance!;
            int shown = lm.j;
            lm.chosenStart = start ?? lm.StartIndex;
            lm.chosenArea = area ?? shown;
            if (lm.chosenArea != shown) lm.areas[shown].HideMap();
            lm.SpawnHelicopter();
        }
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public GameStateManager Manager => GameStateManager.instance ?? throw new InvalidOperationException("No mission running.");

    /// <summary>Starts the clock again with another time limit.</summary>
    public void Limit(float minutes, float seconds)
    {
        var lm = LevelManager.instance!;
        lm.minutes = minutes;
        lm.seconds = seconds;
        lm.useTime = true;
        Manager.SetCurrentLevelObjective(lm);
    }

    public void RunSeconds(float s) => Host.RunSeconds(s);

    /// <summary>Runs until the glide ends, by a landing or the mission's end; false if neither came.</summary>
    public bool RunUntilTheGlideEnds(int seconds = 240) => Host.RunUntil(() => Manager.Ended != MissionEnd.None || Landed, 50 * seconds);

    /// <summary>The parachute came down on ground: the shooting controls are up.</summary>
    public bool Landed => Manager.shootingControls!.ActiveSelf;

    public void Dispose() => Host.Dispose();
}
