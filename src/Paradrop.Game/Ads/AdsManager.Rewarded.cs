using Paradrop.Engine.Core;

namespace Paradrop.Game.Ads;

// The rewarded-video port: the network chain, the screens that take each purpose, and how an answer
// reaches them. The reel network's result goes to the purpose's screen at once (dropped when none runs);
// a pulse or beacon reward raises the purpose's flag, paid on the next frame its screen runs.
public sealed partial class AdsManager : IRewardedVideos
{
    private struct Taker
    {
        public Component? Screen;
        public Action<RewardResult>? Done;
    }

    private readonly Taker[] takers = new Taker[8];

    /// <summary>The port: this run's manager, or one that never has a video.</summary>
    public static IRewardedVideos Rewarded => instance is { IsDestroyed: false } m ? m : NoRewardedVideos.Instance;

    public void Take(RewardPurpose purpose, Component screen, Action<RewardResult> done)
    {
        if (Known(purpose)) takers[(int)purpose] = new Taker { Screen = screen, Done = done };
    }

    /// <summary>
    /// The reel network, the beacon network, then the pulse network; the character screen asks the beacon
    /// network first. The reel network is asked for its rewarded placement, the one that is shown.
    /// </summary>
    public void Show(RewardPurpose purpose, Action<RewardResult> done)
    {
        int code = (int)purpose;
        bool beaconFirst = purpose == RewardPurpose.CharacterCoins;
        if (beaconFirst && IsFacebookRewardedVideoAvailable()) ShowFacebookRewardedVideo(code);
        else if (IsEngineRewardedVideoReady()) ShowEngineRewarded(purpose);
        else if (!beaconFirst && IsFacebookRewardedVideoAvailable()) ShowFacebookRewardedVideo(code);
        else if (IsAdmobRewardBasedVideoLoaded()) ShowAdmobRewardBasedVideo(code);
        else done(RewardResult.NoVideo);
    }

    public bool Forget(RewardPurpose purpose)
    {
        ref bool owed = ref Flag(purpose);
        bool was = owed;
        owed = false;
        return was;
    }

    private static bool Known(RewardPurpose purpose) => purpose is >= RewardPurpose.GameplayCoins and <= RewardPurpose.GunCoins;

    private bool Runs(RewardPurpose purpose) => takers[(int)purpose].Screen is { IsDestroyed: false, IsActiveAndEnabled: true };

    /// <summary>A network's answer for a purpose code: held until the screen runs, or told to it now.</summary>
    private void Answer(int code, RewardResult result, bool held)
    {
        var purpose = (RewardPurpose)code;
        if (!Known(purpose)) return;
        if (held)
        {
            if (result == RewardResult.Finished) Flag(purpose) = true;
            return;
        }
        if (Runs(purpose)) takers[code].Done!(result);
        else if (ScreenName(purpose) is { } screen) Dropped(code, screen);
    }

    // PERF: six flag tests a frame. The mission's two in the order it always took them.
    protected override void OnUpdate()
    {
        Pay(RewardPurpose.DoubleReward);
        Pay(RewardPurpose.SkipLevel);
        Pay(RewardPurpose.CharacterCoins);
        Pay(RewardPurpose.MainMenuCoins);
        Pay(RewardPurpose.LevelCoins);
        Pay(RewardPurpose.GunCoins);
    }

    private void Pay(RewardPurpose purpose)
    {
        ref bool owed = ref Flag(purpose);
        if (!owed || !Runs(purpose)) return;
        owed = false;
        takers[(int)purpose].Done!(RewardResult.Finished);
    }

    private ref bool Flag(RewardPurpose purpose)
    {
        switch (purpose)
        {
            case RewardPurpose.SkipLevel: return ref skipLevel;
            case RewardPurpose.DoubleReward: return ref doubleReward;
            case RewardPurpose.CharacterCoins: return ref characterSelectionReward;
            case RewardPurpose.MainMenuCoins: return ref mainMenuReward;
            case RewardPurpose.LevelCoins: return ref levelSelectionReward;
            case RewardPurpose.GunCoins: return ref gunSelectionReward;
            default: return ref gameplayNativeReward;
        }
    }

    private void ShowEngineRewarded(RewardPurpose purpose)
    {
        switch (purpose)
        {
            case RewardPurpose.SkipLevel: ShowEngineRewardedVideoForSkipLevel(); break;
            case RewardPurpose.DoubleReward: ShowEngineRewardedVideoForDoubleReward(); break;
            case RewardPurpose.CharacterCoins: ShowEngineRewardedVideoForCharacterSelectCoins(); break;
            case RewardPurpose.MainMenuCoins: ShowEngineRewardedVideoForMainMenu(); break;
            case RewardPurpose.LevelCoins: ShowEngineRewardedVideoForLevelSelection(); break;
            case RewardPurpose.GunCoins: ShowEngineRewardedVideoForGunSelectCoins(); break;
            default: ShowEngineRewardedVideoForGameplayCoins(); break;
        }
    }

    /// <summary>The screen a dropped result names in the log; coins during play have none to miss.</summary>
    private static string? ScreenName(RewardPurpose purpose) => purpose switch
    {
        RewardPurpose.SkipLevel or RewardPurpose.DoubleReward => "GameStateManager",
        RewardPurpose.CharacterCoins => "CharacterSelection",
        RewardPurpose.MainMenuCoins => "MainMenu",
        RewardPurpose.LevelCoins => "LevelSelect",
        RewardPurpose.GunCoins => "GearSelection",
        _ => null,
    };
}
