using Paradrop.Engine.Core;

namespace Paradrop.Game.Settings;

/// <summary>Hands the UI the profile's text size every frame, so a change in the settings shows at once on every screen.</summary>
public sealed class TextSizeFollower : IFrameSystem
{
    private readonly GameEngine engine;

    private TextSizeFollower(GameEngine engine) => this.engine = engine;

    public static void Install(GameEngine engine)
    {
        var follower = engine.GetSystem<TextSizeFollower>();
        if (follower == null)
        {
            follower = new TextSizeFollower(engine);
            engine.AddSystem(follower);
        }
        follower.BeginFrame();
    }

    public void BeginFrame() => engine.UI.TextScale = AccessibilityOptions.TextScale;
}
