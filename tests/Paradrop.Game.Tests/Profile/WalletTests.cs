/*
 * Checks Wallet's affordability test and its capped debit against a balance that Holding plants as
 * the raw "Cash" key in a new store.
 */
using Paradrop.Engine.Core;
using Paradrop.Engine.Storage;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Tests.Profile;

public class WalletTests
{
    private static void Holding(int cash)
    {
        var store = new PersistentStore(new Log());
        GameStatics.Reset();
        PlayerPrefsManager.Use(store);
        store.SetInt("Cash", cash);
    }

    [Theory]
    [InlineData(450, 450, true)]   // the exact price buys
    [InlineData(449, 450, false)]
    [InlineData(-100, 0, false)]   // a debt buys nothing, not even a free item
    [InlineData(Wallet.MaxCash, int.MaxValue, false)]
    public void The_cash_pays_a_price_it_covers_and_no_other(int cash, int price, bool pays)
    {
        Holding(cash);
        Assert.Equal(pays, Wallet.CanPay(price));
    }

    /// <summary>
    /// In plain int, 100 - int.MinValue would wrap to -2147483548 and land on the negative cap. The
    /// expected result is the positive one.
    /// </summary>
    [Theory]
    [InlineData(100, int.MinValue, Wallet.MaxCash)]   // a negative debit is a credit, capped
    [InlineData(100, int.MaxValue, -Wallet.MaxCash)]
    [InlineData(100, 30, 70)]
    public void A_debit_is_held_to_the_caps(int cash, int debit, int left)
    {
        Holding(cash);
        Wallet.Debit(debit);
        Assert.Equal(left, Wallet.Cash);
    }
}
