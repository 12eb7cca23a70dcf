using Paradrop.Engine.Core;

namespace Paradrop.Game.Ads;

/// <summary>The port without an ad manager (a mission started on its own, a test): there is never a video.</summary>
public sealed class NoRewardedVideos : IRewardedVideos
{
    public static readonly NoRewardedVideos Instance = new();

    private NoRewardedVideos() { }

    public void Take(RewardPurpose purpose, Component screen, Action<RewardResult> done) { }

    public void Show(RewardPurpose purpose, Action<RewardResult> done) => done(RewardResult.NoVideo);

    public bool Forget(RewardPurpose purpose) => false;
}
