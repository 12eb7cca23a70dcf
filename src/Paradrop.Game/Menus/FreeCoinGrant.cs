using Paradrop.Game.Profile;
using Paradrop.Game.Dialogs;

namespace Paradrop.Game.Menus;

/// <summary>The free-coins video's grant, the same on every menu screen that offers it.</summary>
internal static class FreeCoinGrant
{
    public const string Rewarded = "You received coins 50 cash";

    /// <summary>Pays the video, says so and shows the new cash.</summary>
    public static void Grant(InfoDialoge? info, TopBarScript? topBar)
    {
        Wallet.Credit(Wallet.FreeCoins);
        info?.ShowInformation(Rewarded);
        topBar?.Initialization();
    }
}
