/*
 * Builds the won screen once, hidden, with its buttons bound straight to the GameStateManager's
 * methods. The returned LevelCompletedScreen carries references only to the parts that change
 * later: the cash line and the video offer.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Scenes;

namespace Paradrop.Game.Mission.Screens;

public static class LevelCompletedScreenLayout
{
    public static LevelCompletedScreen Build(GameObject canvas, GameStateManager g)
    {
        var (screen, panel) = Ui.Screen<LevelCompletedScreen>(canvas, "Level Completed Screen", new Vector2(560f, 400f));
        Ui.Label(panel, "Title", "Mission complete", Ui.Top, new Vector2(0f, 24f), new Vector2(520f, 54f), 44f, color: Ui.Accent);
        screen.cashEarned = Ui.Label(panel, "Cash Earned", "Cash earned : 0", Ui.Top, new Vector2(0f, 92f), new Vector2(520f, 40f), 30f);
        Ui.Button(panel, "Next", "Next", Ui.Top, new Vector2(0f, 156f), new Vector2(320f, 62f), g.NextButton, Ui.GoColor, 30f);
        // Three buttons 160 wide stand 170 apart, which leaves gaps of 10; a wider button needs a
        // larger step.
        Ui.Button(panel, "Retry", "Retry", Ui.Top, new Vector2(-170f, 236f), new Vector2(160f, 52f), g.RetryButton);
        Ui.Button(panel, "Levels", "Levels", Ui.Top, new Vector2(0f, 236f), new Vector2(160f, 52f), g.LevelsButton);
        Ui.Button(panel, "Main Menu", "Main menu", Ui.Top, new Vector2(170f, 236f), new Vector2(160f, 52f), g.MainMenuButton);
        // The offer has its own group, so it can be hidden whole through doubleReward, or just its
        // button through doubleRewardButton.
        screen.doubleReward = Ui.Group(panel, "Double Reward Offer");
        var offer = Ui.Button(screen.doubleReward, "Double Reward Button", "Watch a video: double the cash", Ui.Top, new Vector2(0f, 316f), new Vector2(440f, 54f), g.DoubleRewardVideo, Color.FromHex("#7a5cc2"), 22f);
        screen.doubleRewardButton = offer.GameObject;
        screen.GameObject.SetActive(false);
        return screen;
    }
}
