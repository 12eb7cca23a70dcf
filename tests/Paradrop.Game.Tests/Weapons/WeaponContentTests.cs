/*
 * Checks the gun list at two levels: the shipped content against the shop's names and the weapon
 * screen's text, and small JSON strings passed straight to WeaponContent.Parse. The parser tests
 * share one template gun and a shop that sells only that gun, so each rejection comes from the
 * single change a case makes. Failures are identified by the field path the ContentException
 * carries.
 */
using Paradrop.Game.Content;
using Paradrop.Game.Menus;
using Paradrop.Game.Tests.Mission;

namespace Paradrop.Game.Tests.Weapons;

public class WeaponContentTests
{
    private static GameData Data => MissionFixture.Content.Data;

    [Fact]
    public void TheShippedGunsAgreeWithTheShopNamesAndTheWeaponScreensStats()
    {
        var guns = MissionFixture.Content.Weapons;
        // Compares count and order too, so index i below means the same gun in the content and on
        // the weapon screen.
        Assert.Equal(Data.gunNames, guns.Select(g => g.Name));
        for (int i = 0; i < guns.Length; i++)
        {
            var (magazine, damage, _) = GearSelection.StatsOf(i)!.Value;
            Assert.Equal($"Magazine : {guns[i].BulletsPerClip}", magazine);
            // A shotgun's line is the whole shot of pellets, near enough.
            int shot = guns[i].Damage * guns[i].ProjectileCount;
            // The displayed damage may be up to five below damage times projectiles, never above:
            // 8 pellets of 10 would accept 75 to 80.
            Assert.InRange(int.Parse(damage["Damage : ".Length..], System.Globalization.CultureInfo.InvariantCulture), shot - 5, shot);
        }
        Assert.Equal(8, guns[3].ProjectileCount);
        Assert.True(guns[3].BulletsToReload < guns[3].BulletsPerClip, "the shotgun loads shell by shell");
        Assert.Equal(100, guns[4].BulletsPerClip);
        Assert.Equal(10, guns[5].BulletsPerClip);
        Assert.True(guns[0].SemiAuto);
    }

    /// <summary>
    /// XX keeps this from being valid JSON until a test replaces it, with nothing or with further
    /// fields that bring their own leading comma.
    /// </summary>
    private const string OneGun = """{ "guns": [ { "name": "Pistol", "model": "pistol", "sounds": "pistol" XX } ] }""";

    private static GameData OneShopGun() => new() { gunNames = ["Pistol"] };

    [Theory]
    [InlineData(", \"fireRate\": 0", "guns[0].fireRate")]
    [InlineData(", \"fireRate\": -0.1", "guns[0].fireRate")]
    [InlineData(", \"bulletsToReload\": 0", "guns[0].bulletsToReload")]
    [InlineData(", \"bulletsToReload\": 31", "guns[0].bulletsToReload")]
    [InlineData(", \"projectileCount\": 0", "guns[0].projectileCount")]
    [InlineData(", \"ammo\": 1000, \"maxAmmo\": 999", "guns[0].ammo")]
    [InlineData(", \"model\": \"bazooka\"", "guns[0].model")]
    [InlineData(", \"sounds\": \"kazoo\"", "guns[0].sounds")]
    [InlineData(", \"fireRate\": \"fast\"", "guns[0].fireRate")]
    [InlineData(", \"firerate\": 0.2", "guns[0].firerate")]
    public void ABadGunNamesTheFileAndTheField(string extra, string field)
    {
        string text = OneGun.Replace(" XX", extra, StringComparison.Ordinal);
        var e = Assert.Throws<ContentException>(() => WeaponContent.Parse(text, OneShopGun()));
        Assert.Equal(WeaponContent.File, e.File);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void TheListMustMatchTheShop()
    {
        var e = Assert.Throws<ContentException>(() => WeaponContent.Parse("""{ "guns": [] }""", OneShopGun()));
        Assert.Equal("guns", e.Field);
        // The ordinal, quoted match changes only the name; the lowercase "pistol" values of model
        // and sounds stay valid.
        e = Assert.Throws<ContentException>(() => WeaponContent.Parse(OneGun.Replace(" XX", "", StringComparison.Ordinal).Replace("\"Pistol\"", "\"Pea shooter\"", StringComparison.Ordinal), OneShopGun()));
        Assert.Equal("guns[0].name", e.Field);
        // A weapon without magazines needs no reload step.
        var guns = WeaponContent.Parse(OneGun.Replace(" XX", ", \"doReload\": false, \"bulletsToReload\": 0", StringComparison.Ordinal), OneShopGun());
        Assert.False(guns[0].DoReload);
    }
}
