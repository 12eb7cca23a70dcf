using Paradrop.Engine.Core;

namespace Paradrop.Game.Dev;

/// <summary>
/// The laziest player (the command line's autoplay lazy): jumps as soon as the JUMP button shows,
/// leaves the parachute to glide by itself, and stands still where it lands.
/// </summary>
public sealed class LazyBot : Component
{
    private readonly BotJump jump = new(0f);

    public float GlideSeconds => jump.GlideSeconds;

    protected override void OnUpdate()
    {
        jump.Step(Engine, Time.DeltaTime);
    }
}
