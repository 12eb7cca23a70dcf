/*
 * Checks how the mission's manager is wired to its screens on a freshly built mission. One test
 * follows the manager's screen references to their components and compares widgets by reference,
 * then requires the screens to start inactive; the other shows the rating screen and has it close
 * itself.
 */
using Paradrop.Engine.Core;
using Paradrop.Framework.Map;
using Paradrop.Game.Mission.Screens;

namespace Paradrop.Game.Tests.Mission;

public class ScreenLayoutTests
{
    [Fact]
    public void EveryMissionScreenIsItsOwnComponentBuiltHiddenAndHandsTheManagerItsWidgets()
    {
        using var m = new MissionFixture();
        var g = m.Manager;

        var done = g.levelCompletedScreen!.GetComponent<LevelCompletedScreen>()!;
        Assert.Same(done.cashEarned, g.currentEarnedCash);
        Assert.Same(done.doubleRewardButton, g.doubleRewardBtn);
        var fail = g.levelFailScreen!.GetComponent<LevelFailScreen>()!;
        Assert.Same(fail.timesUp, g.timesUpText);
        Assert.Same(fail.skipLevel, g.skipLevel);
        var loading = g.loading!.GetComponent<LoadingScreen>()!;
        Assert.Same(loading.radial, g.loadingRadial);
        Assert.NotNull(g.gamePauseScreen!.GetComponent<PauseScreen>()!.settingsSlot);
        Assert.NotNull(g.gameRateScreen!.GetComponent<GameRateScreen>());

        GameObject[] screens = [g.gamePauseScreen, g.levelCompletedScreen, g.levelFailScreen, g.gameRateScreen, g.loading, g.infoDialoge!.infoDialogeMenu!];
        Assert.All(screens, s => Assert.False(s.ActiveSelf, s.Name));
        // Fewer distinct names than screens means two screens share a name, which would also make
        // the failure message above ambiguous.
        Assert.Equal(screens.Length, screens.Select(s => s.Name).Distinct().Count());

        // The HUD is reached through the time bar, which therefore has to stay a direct child of
        // the object that carries MissionHud.
        var hud = g.timeBar!.Transform.Parent!.GameObject.GetComponent<MissionHud>()!;
        Assert.Same(hud.minimap!.GameObject, g.miniMap);
        Assert.IsType<Minimap>(hud.minimap);
        Assert.Same(hud.shootingControls, g.shootingControls);
    }

    [Fact]
    public void TheRatingScreenClosesItselfOnLater()
    {
        using var m = new MissionFixture();
        var rate = m.Manager.gameRateScreen!;
        // Shown first, since an inactive screen would pass the last check even if Later did
        // nothing.
        rate.SetActive(true);
        rate.GetComponent<GameRateScreen>()!.Later();
        Assert.False(rate.ActiveSelf);
    }
}
