using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Dev;

/// <summary>
/// What the autoplay bots did over a run (levels cleared and failed, cash earned and spent, guns
/// bought), kept in the scene that survives loads and logged as one line after each change.
/// </summary>
public sealed class AutoplayTally : Component
{
    public const string LinePrefix = "Autoplay tally: ";

    private int lastCash = int.MinValue;

    public int LevelsCleared { get; private set; }
    public int LevelsFailed { get; private set; }
    public long CashEarned { get; private set; }
    public long CashSpent { get; private set; }
    public int GunsBought { get; private set; }
    /// <summary>The bots' milestones in order, for a look at the road they took.</summary>
    public List<string> Road { get; } = [];

    /// <summary>The run's tally, made on first use.</summary>
    public static AutoplayTally Of(GameEngine engine)
    {
        var found = engine.FindFirst<AutoplayTally>(includeInactive: true);
        if (found != null) return found;
        var go = engine.CreateObject("Autoplay Tally");
        engine.DontDestroyOnLoad(go);
        return go.AddComponent<AutoplayTally>();
    }

    protected override void OnUpdate() => Count();

    // Cash is compared once a frame: a rise is earned, a fall spent, whatever screen moved it.
    private void Count()
    {
        int cash = PlayerPrefsManager.GetCash();
        if (lastCash != int.MinValue)
        {
            if (cash > lastCash) CashEarned += cash - lastCash;
            else if (cash < lastCash) CashSpent += lastCash - cash;
        }
        lastCash = cash;
    }

    public void Mark(string milestone)
    {
        Count();
        Road.Add(milestone);
        Engine.Log.Line("Autoplay: " + milestone + " (frame " + Time.FrameCount.ToString(CultureInfo.InvariantCulture) + ")");
    }

    public void Cleared(int story, int level)
    {
        LevelsCleared++;
        Mark(string.Create(CultureInfo.InvariantCulture, $"cleared level {level} of story {story}"));
        Report();
    }

    public void Failed(int story, int level, string reason)
    {
        LevelsFailed++;
        Mark(string.Create(CultureInfo.InvariantCulture, $"failed level {level} of story {story} ({reason})"));
        Report();
    }

    public void Bought(int gun, int price)
    {
        GunsBought++;
        Mark(string.Create(CultureInfo.InvariantCulture, $"bought gun {gun} for {price}"));
        Report();
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"{LevelsCleared} levels cleared, {LevelsFailed} failed, {CashEarned} cash earned, {CashSpent} spent, {GunsBought} guns bought");

    public void Report()
    {
        Count();
        Engine.Log.Line(LinePrefix + Summary());
    }
}
