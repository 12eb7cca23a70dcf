using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Menus;

namespace Paradrop.Game.Dev;

/// <summary>
/// Walks the menu by itself (the command line's autoplay): a look at the characters, then the level
/// screen, the newest open level, the weapon screen (a locked gun, a purchase short of cash, the gun
/// in hand) and the mission. Each step waits a moment of real time, so a screenshot can catch it.
/// </summary>
public sealed class MenuBot : Component
{
    public const float Step = 1f;

    public MenuNavigator? nav;
    private float wait = Step;
    private int step;

    protected override void OnUpdate()
    {
        if (nav == null || nav.common == null || nav.common.Loading.ActiveSelf) return;
        wait -= Time.UnscaledDeltaTime;
        if (wait > 0f) return;
        wait = Step;
        Act(step++);
    }

    private void Act(int n)
    {
        var main = nav!.main!;
        var levels = nav.levels!;
        var weapons = nav.weapons!;
        switch (n)
        {
            case 0: main.Characters(); break;
            case 1: nav.characters!.NextCharacter(); break;
            case 2: nav.Back(); break;
            case 3:
                if (!main.mainMenuScreen!.ActiveSelf) nav.Back();
                main.Play();
                break;
            case 4:
                // Point at the newest open level, so its briefing shows.
                int open = LevelSelect.LevelToPlay(Paradrop.Game.Profile.PlayerPrefsManager.GetMap(), carryOn: false, levels.levelsOfStoryOne.Length);
                var list = Paradrop.Game.Profile.PlayerPrefsManager.GetMap() == 2 ? levels.levelsOfStoryTwo : levels.levelsOfStoryOne;
                list[Math.Clamp(open, 1, list.Length) - 1].GetComponent<Button>()?.Select();
                wait = Step * 2f;
                break;
            case 5: (Engine.UI.Selected as Button)?.Press(); break;
            case 6: weapons.NextCharacter(); break;
            case 7: weapons.BuyCharacter(); break;
            case 8: nav.Back(); break;
            case 9: weapons.PreviousCharacter(); break;
            default:
                if (weapons.IsActiveAndEnabled) weapons.SelectCharacter();
                Enabled = false;
                break;
        }
    }
}
