using Paradrop.Engine.Core;

namespace Paradrop.Game.Mission.Screens;

/// <summary>A screen of the mission: it shows and hides itself, and its buttons call the manager it serves.</summary>
public abstract class MissionScreen : Component
{
    protected GameStateManager? Mission { get; private set; }

    /// <summary>The screen serves <paramref name="g"/>: its buttons call it, and it is the screen the manager shows.</summary>
    public void Serve(GameStateManager g)
    {
        Mission = g;
        HandTo(g);
    }

    protected abstract void HandTo(GameStateManager g);

    public void Show() => GameObject.SetActive(true);
    public void Hide() => GameObject.SetActive(false);
}
