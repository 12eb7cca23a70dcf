using Paradrop.Engine.Core;

namespace Paradrop.Game.Ads;

/// <summary>
/// The one road of a rewarded video: a screen takes its purpose, asks for a video, and hears how it
/// ended through its answer, whichever network showed it. A reward is paid when its screen next runs, once.
/// </summary>
public interface IRewardedVideos
{
    /// <summary>
    /// Makes <paramref name="screen"/> the one answered for <paramref name="purpose"/> (the last to take it
    /// wins; it stops with the screen). A reward owed before it ran is paid on its first frame.
    /// </summary>
    void Take(RewardPurpose purpose, Component screen, Action<RewardResult> done);

    /// <summary>
    /// Shows a video for the purpose from the first network that has one; with none, <paramref name="done"/>
    /// hears <see cref="RewardResult.NoVideo"/> at once. Otherwise the purpose's screen hears the end.
    /// </summary>
    void Show(RewardPurpose purpose, Action<RewardResult> done);

    /// <summary>Forgets a reward owed to the purpose by a video before this screen; true when one was owed.</summary>
    bool Forget(RewardPurpose purpose);
}
