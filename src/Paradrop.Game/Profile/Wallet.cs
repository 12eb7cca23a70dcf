namespace Paradrop.Game.Profile;

/// <summary>
/// The player's cash: every pay and every price goes through here, so the caps are kept in one place.
/// Sums are taken in 64 bits and held to ±<see cref="MaxCash"/>: no credit, debit or edited profile can wrap round.
/// </summary>
public static class Wallet
{
    /// <summary>Cash stops here either way: nine digits fit the top bar and no sum of it overflows.</summary>
    public const int MaxCash = 999_999_999;
    /// <summary>What a free-coins video pays on any menu screen.</summary>
    public const int FreeCoins = 50;

    public static int Cash => PlayerPrefsManager.GetCash();

    /// <summary>True when the cash covers <paramref name="price"/>.</summary>
    public static bool CanPay(int price) => Cash >= price;

    public static void Credit(int amount) => Add(amount);

    /// <summary>Without a balance check: the buying screens ask <see cref="CanPay"/> first.</summary>
    public static void Debit(int amount) => Add(-(long)amount);

    private static void Add(long amount) =>
        PlayerPrefsManager.StoreCash((int)Math.Clamp(checked(Cash + amount), -MaxCash, MaxCash));
}
