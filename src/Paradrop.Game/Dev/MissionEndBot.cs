using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Dev;

/// <summary>
/// The end screen under autoplay: a moment after it shows (real time: the game clock stands still),
/// it waves the rating panel away and presses Next on a completed mission, Retry on a failed one.
/// </summary>
public sealed class MissionEndBot : Component
{
    public const float Pause = 1.5f;

    private float shownFor;
    private bool counted, pressed;
    private AutoplayTally? tally;

    protected override void OnStart() => tally = AutoplayTally.Of(Engine);

    protected override void OnUpdate()
    {
        var g = GameStateManager.instance;
        if (g == null || pressed || g.Ended == MissionEnd.None) return;
        bool won = g.levelCompletedScreen is { ActiveSelf: true };
        bool lost = !won && g.levelFailScreen is { ActiveSelf: true };
        if (!won && !lost) return;
        if (!counted)
        {
            counted = true;
            int story = PlayerPrefsManager.GetMap();
            int level = Stories.IsStory(story) ? Stories.CurrentLevel(story) : 0;
            if (won) tally?.Cleared(story, level);
            else tally?.Failed(story, level, g.Reason.ToString());
        }
        if (Paradrop.Framework.Ads.SimulatedAds.Of(Engine).Current != null) return;
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor < Pause) return;
        if (g.gameRateScreen is { ActiveSelf: true } rate)
        {
            Press(rate, "Later");
            return;
        }
        pressed = Press(won ? g.levelCompletedScreen! : g.levelFailScreen!, won ? "Next" : "Retry");
    }

    private static bool Press(GameObject root, string name)
    {
        foreach (var b in root.GetComponentsInChildren<Button>())
        {
            if (b.Name != name || !b.Interactable) continue;
            b.Press();
            return true;
        }
        return false;
    }
}
