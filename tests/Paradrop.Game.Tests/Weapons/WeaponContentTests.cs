/*
 * Checks the weapon list as data: the shipped guns against the shop's names and stat texts, the
 * errors WeaponContent.Parse raises for bad entries, and the defaults that fill an entry's missing
 * keys. The error tests build small JSON texts from OneGun and parse them against OneShopGun, so
 * each differs from a good entry in one place. The last two tests follow a parsed definition into
 * WeaponBehavior through Apply, to separate what weapons share from what each one owns.
 */
using Paradrop.Game.Content;
using Paradrop.Game.Menus;
using Paradrop.Game.Weapons;
using Paradrop.Game.Tests.Mission;

namespace Paradrop.Game.Tests.Weapons;

public class WeaponContentTests
{
    private static GameData Data => MissionFixture.Content.Data;

    [Fact]
    public void TheShippedGunsAgreeWithTheShopNamesAndTheWeaponScreensStats()
    {
        var guns = MissionFixture.Content.Weapons;
        // Names are compared in order, because the shop, the stat screen and the weapon list are
        // all matched by index.
        Assert.Equal(Data.gunNames, guns.Select(g => g.Name));
        for (int i = 0; i < guns.Length; i++)
        {
            var (magazine, damage, _) = GearSelection.StatsOf(i)!.Value;
            Assert.Equal($"Magazine : {guns[i].BulletsPerClip}", magazine);
            // A shotgun's line is the whole shot of pellets, near enough.
            int shot = guns[i].Damage * guns[i].ProjectileCount;
            // Cuts off the label and reads the number behind it. The screen may show up to 5 less
            // than the full shot but never more: for 8 pellets of 10 each, 75 to 80 would pass.
            Assert.InRange(int.Parse(damage["Damage : ".Length..], System.Globalization.CultureInfo.InvariantCulture), shot - 5, shot);
        }
        // Fixed positions in the shipped list, so reordering the guns breaks these lines as well
        // as the name check.
        Assert.Equal(8, guns[3].ProjectileCount);
        Assert.True(guns[3].BulletsToReload < guns[3].BulletsPerClip, "the shotgun loads shell by shell");
        Assert.Equal(100, guns[4].BulletsPerClip);
        Assert.Equal(10, guns[5].BulletsPerClip);
        Assert.True(guns[0].SemiAuto);
    }

    /// <summary>
    /// Not valid JSON until the XX is replaced. The replacement is either empty or starts with its
    /// own comma, because it follows the last key of the entry.
    /// </summary>
    private const string OneGun = """{ "guns": [ { "name": "Pistol", "model": "pistol", "sounds": "pistol" XX } ] }""";

    /// <summary>
    /// A shop with a single gun, so that a list of one entry named Pistol matches it and any error
    /// comes from the entry itself.
    /// </summary>
    private static GameData OneShopGun() => new() { gunNames = ["Pistol"] };

    /// <summary>
    /// The values sit just past a limit where there is one: 31 is one more than the default clip of
    /// 30, and 1000 one more than maxAmmo. The last case differs from a real key only in letter
    /// case and is refused under the spelling used in the file.
    /// </summary>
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
        // The error carries the file and a path with the entry's index, so someone editing the
        // list can find the spot.
        Assert.Equal(WeaponContent.File, e.File);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void TheListMustMatchTheShop()
    {
        // A wrong number of guns is blamed on the list as a whole, a wrong name on the entry that
        // has it.
        var e = Assert.Throws<ContentException>(() => WeaponContent.Parse("""{ "guns": [] }""", OneShopGun()));
        Assert.Equal("guns", e.Field);
        e = Assert.Throws<ContentException>(() => WeaponContent.Parse(OneGun.Replace(" XX", "", StringComparison.Ordinal).Replace("\"Pistol\"", "\"Pea shooter\"", StringComparison.Ordinal), OneShopGun()));
        Assert.Equal("guns[0].name", e.Field);
        // A weapon without magazines needs no reload step.
        var guns = WeaponContent.Parse(OneGun.Replace(" XX", ", \"doReload\": false, \"bulletsToReload\": 0", StringComparison.Ordinal), OneShopGun());
        // The same step of 0 that is refused for a gun with magazines passes here, since doReload
        // is false.
        Assert.False(guns[0].DoReload);
    }

    [Fact]
    public void TwoWeaponsOfOneDefinitionShareItButNotTheirState()
    {
        var d = WeaponContent.Parse("""{ "guns": [ { "name": "Pistol" } ] }""", OneShopGun())[0];
        var a = new WeaponBehavior();
        var b = new WeaponBehavior();
        a.Apply(d);
        b.Apply(d);
        // Changes one weapon only. With the default clip of 30 it drops to 27 rounds, while the
        // other must still show 30 and its full reserve.
        a.bulletsLeft -= 3;
        a.ammo = 0;
        // Flipped rather than set to a fixed value, so it differs from the definition whichever
        // way the default goes.
        a.semiAuto = !d.SemiAuto;
        Assert.Same(a.Definition, b.Definition);
        Assert.Equal((d.BulletsPerClip, d.Ammo, d.SemiAuto), (b.bulletsLeft, b.ammo, b.semiAuto));
        // The State object must show the same rounds as the weapon's own members, not the values
        // it started with.
        Assert.Equal((d.BulletsPerClip - 3, 0), (a.State.bulletsLeft, a.State.ammo));
    }

    // An entry that names its gun and nothing else takes the weapon class's default for every key, and a
    // weapon built without an entry has the very same values.
    [Theory]
    [InlineData("zoomFOV", 55f)]
    [InlineData("zoomSensitivity", 0.3f)]
    [InlineData("offhandMeleeDamage", 100f)]
    [InlineData("damage", 10)]
    [InlineData("force", 200)]
    [InlineData("range", 100f)]
    [InlineData("fireRate", 0.097f)]
    [InlineData("projectileCount", 1)]
    [InlineData("ammo", 150)]
    [InlineData("bulletsPerClip", 30)]
    [InlineData("bulletsToReload", 50)]
    [InlineData("maxAmmo", 999)]
    [InlineData("doReload", true)]
    [InlineData("reloadTime", 1.75f)]
    [InlineData("reloadLastTime", 1.2f)]
    [InlineData("burstShots", 3)]
    [InlineData("fireableUnderwater", true)]
    [InlineData("showAimingCrosshair", true)]
    [InlineData("showZoomedCrosshair", false)]
    [InlineData("readyTime", 0.6f)]
    [InlineData("fireVol", 0.9f)]
    [InlineData("useWeaponKick", true)]
    [InlineData("kickUp", 7f)]
    [InlineData("kickSide", 2f)]
    [InlineData("kickRoll", 15f)]
    [InlineData("kickBackAmtUnzoom", -0.025f)]
    [InlineData("kickBackAmtZoom", -0.0175f)]
    [InlineData("viewClimbUp", 1f)]
    [InlineData("viewClimbSide", 1f)]
    [InlineData("viewClimbRight", 0.75f)]
    [InlineData("shotsBeforeRecoil", 4)]
    [InlineData("viewKickIncrease", 1.75f)]
    [InlineData("aimDirRecoilIncrease", 2f)]
    [InlineData("canZoom", true)]
    [InlineData("zoomIsBlock", false)]
    [InlineData("canJumpZoom", false)]
    [InlineData("zoomFOVTp", 0f)]
    [InlineData("zoomFOVDz", 53f)]
    [InlineData("fpZoomForTp", false)]
    [InlineData("dropWillDupe", false)]
    [InlineData("verticalWeapon", false)]
    [InlineData("PistolSprintAnim", false)]
    [InlineData("blockRoll", 30f)]
    [InlineData("backstabRoll", 30f)]
    [InlineData("weapRollAmt", 1f)]
    [InlineData("rollSwayAmt", 30f)]
    [InlineData("strafeRoll", 0.5f)]
    [InlineData("fireOnRelease", false)]
    [InlineData("pullTime", 0.5f)]
    [InlineData("pullTimer", 0.5f)]
    [InlineData("releaseTime", 0.5f)]
    [InlineData("releaseTimer", 0.5f)]
    [InlineData("maxHoldTime", 3f)]
    [InlineData("fuseTime", 2f)]
    [InlineData("projectileForce", 0f)]
    [InlineData("pullProjectileForce", false)]
    [InlineData("minimumProjForce", 1.5f)]
    [InlineData("CamPullAnim1speed", 1f)]
    [InlineData("CamReleaseAnim2speed", 1f)]
    [InlineData("meleeSwingDelay", 0f)]
    [InlineData("tpMeleeSwingDelay", 1f)]
    [InlineData("offhandMeleeAttack", false)]
    [InlineData("meleeAttackTime", 0.3f)]
    [InlineData("offhandMeleeDelay", 0.15f)]
    [InlineData("offhandMeleeRange", 1.5f)]
    [InlineData("allowDownwardMelee", true)]
    [InlineData("meleeIfNoAmmo", false)]
    [InlineData("hitCancelsBlock", true)]
    [InlineData("slomoBackstab", true)]
    [InlineData("blockDefenseAmt", 0.5f)]
    [InlineData("blockCoverage", 0.45f)]
    [InlineData("onlyBlockMelee", false)]
    [InlineData("shootFromBlock", false)]
    [InlineData("tpWeaponAnimType", 0)]
    [InlineData("tpSwingTimeL", 0.14f)]
    [InlineData("tpSwingTimeR", 0.25f)]
    public void AnEntryWithEveryOptionalKeyLeftOutTakesTheClassDefaults(string field, object expected)
    {
        // The entry gives only its name, so everything compared below comes from defaults.
        var entry = WeaponContent.Parse("""{ "guns": [ { "name": "Pistol" } ] }""", OneShopGun())[0];
        var built = new WeaponBehavior();
        built.Apply(entry);
        // An authored value is a property over the definition; the weapon's own state is a field of it or of a part beside it.
        object? Read(WeaponBehavior w)
        {
            // The parts take nothing from a definition: a fresh one holds the class's default.
            foreach (object o in new object[] { w, new WeaponEffects(), new MeleeAttack(), new PullRelease() })
            {
                // Looks for a public field of that exact name first, then a property. The weapon
                // is searched before the fresh parts, so if two of them share a name the weapon's
                // value wins. A default of false or 0 is still found, because a boxed value isn't
                // null.
                var value = o.GetType().GetField(field)?.GetValue(o) ?? o.GetType().GetProperty(field)?.GetValue(o);
                if (value != null) return value;
            }
            // A misspelt name, or a member that is null everywhere, fails the test here instead of
            // passing unnoticed.
            throw new InvalidOperationException("No field " + field);
        }
        Assert.Equal(expected, Read(built));
        // The second reading comes from a weapon that never had Apply called, so a default changed
        // in only one of the two places fails one of these lines.
        Assert.Equal(expected, Read(new WeaponBehavior()));
    }
}
