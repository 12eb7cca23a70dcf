using System.Text.Json;
using System.Text.Json.Serialization;

namespace Paradrop.Game.Content;

/// <summary>
/// Reads weapons.json: one definition per shop gun, in the shop's order, checked once so that a
/// weapon can trust its numbers (it fires at a positive rate, reloads at least one round a step,
/// fires at least one pellet).
/// </summary>
public static class WeaponContent
{
    public const string File = "weapons.json";
    /// <summary>The first-person models, and the sound bank's gun sound sets (one of each per kind).</summary>
    public static readonly string[] Models = ["pistol", "rifle", "carbine", "shotgun", "machinegun", "sniper"];
    /// <summary>Pellets of one shot: each is a ray cast and an impact.</summary>
    public const int MaxPellets = 32;

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        // A null where text or a list goes is refused naming it, not read as a default.
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The carried weapons beyond the shop's guns, in their slot order after the guns.</summary>
    public static readonly string[] ExtraNames = ["Knife", "Bow", "Grenade"];
    public static readonly string[] Projectiles = ["", "arrow", "grenade"];
    /// <summary>The models of the carried weapons beyond the guns.</summary>
    public static readonly string[] ExtraModels = ["knife", "bow", "grenade"];

    private sealed class WeaponsFile
    {
        public List<WeaponDefinition?>? Guns { get; set; }
        public List<WeaponDefinition?> Extras { get; set; } = [];
    }

    public static WeaponDefinition[] Load(string folder, GameData data)
    {
        string path = Path.Combine(folder, File);
        if (!System.IO.File.Exists(path)) throw new ContentException(File, "(file)", $"missing (looked in {folder})");
        return Parse(System.IO.File.ReadAllText(path), data);
    }

    /// <summary>Checks a weapons file's text against the shop's gun names.</summary>
    public static WeaponDefinition[] Parse(string text, GameData data)
    {
        var file = Read(text);
        var guns = file?.Guns ?? throw new ContentException(File, "guns", "missing or not a list");
        if (guns.Count != data.gunNames.Length)
            throw new ContentException(File, "guns", $"has {guns.Count} guns; the shop sells {data.gunNames.Length} (gunNames in {GameContent.GameDataFile})");
        var result = new WeaponDefinition[guns.Count];
        for (int i = 0; i < guns.Count; i++) Check(result[i] = ContentReader.Entry(File, $"guns[{i}]", guns[i]), $"guns[{i}]", data.gunNames[i]);
        return result;
    }

    /// <summary>The knife, the bow and the grenade of a weapons file (none when it lists none).</summary>
    public static WeaponDefinition[] LoadExtras(string folder)
    {
        string path = Path.Combine(folder, File);
        return System.IO.File.Exists(path) ? ParseExtras(System.IO.File.ReadAllText(path)) : [];
    }

    public static WeaponDefinition[] ParseExtras(string text)
    {
        var file = Read(text);
        var extras = file?.Extras ?? [];
        if (extras.Count > ExtraNames.Length) throw new ContentException(File, "extras", $"has {extras.Count} weapons; there are slots for {ExtraNames.Length} ({string.Join(", ", ExtraNames)})");
        var result = new WeaponDefinition[extras.Count];
        for (int i = 0; i < extras.Count; i++) Check(result[i] = ContentReader.Entry(File, $"extras[{i}]", extras[i]), $"extras[{i}]", ExtraNames[i]);
        return result;
    }

    private static WeaponsFile? Read(string text) => ContentReader.Deserialize<WeaponsFile>(File, text, Json);

    private static void Check(WeaponDefinition w, string at, string shopName)
    {
        void Rule(bool ok, string field, string problem)
        {
            if (!ok) throw new ContentException(File, $"{at}.{field}", problem);
        }
        // A shot abandons a pending swing, so a melee weapon may not fire again before its hit lands.
        Rule(w.MeleeSwingDelay <= 0f || w.FireRate >= w.MeleeSwingDelay, "fireRate", $"is {w.FireRate}; a melee weapon's fire rate is at least its swing delay ({w.MeleeSwingDelay})");
        Rule(Array.IndexOf(Projectiles, w.Projectile) >= 0, "projectile", $"is \"{w.Projectile}\"; it must be empty, arrow or grenade");
        Rule(w.Name == shopName, "name", $"is \"{w.Name}\"; the shop sells \"{shopName}\" at this place");
        Rule(Array.IndexOf(Models, w.Model) >= 0 || Array.IndexOf(ExtraModels, w.Model) >= 0, "model", $"is \"{w.Model}\"; it must be one of {string.Join(", ", Models)}, {string.Join(", ", ExtraModels)}");
        Rule(Array.IndexOf(Models, w.Sounds) >= 0, "sounds", $"is \"{w.Sounds}\"; the sound bank has the sets {string.Join(", ", Models)}");
        Rule(w.FireRate > 0f, "fireRate", $"is {w.FireRate}; seconds between shots must be more than 0");
        Rule(w.ProjectileCount >= 1, "projectileCount", $"is {w.ProjectileCount}; a shot fires at least one pellet");
        Rule(w.Damage >= 0, "damage", $"is {w.Damage}; it cannot be negative");
        Rule(w.Range > 0f, "range", $"is {w.Range}; it must be more than 0");
        Rule(w.MaxAmmo >= 0 && w.Ammo >= 0 && w.Ammo <= w.MaxAmmo, "ammo", $"is {w.Ammo}; it runs from 0 to maxAmmo ({w.MaxAmmo})");
        Rule(w.BurstShots >= 1 || !w.BurstFire, "burstShots", $"is {w.BurstShots}; a burst fires at least one shot");
        // Upper bounds too: nothing accepted may fire thousands of rays a frame or wait for ever.
        void Within(float v, string field, float min, float max) =>
            Rule(v >= min && v <= max, field, $"is {v}; it must be from {min} to {max}");
        void Count(int v, string field, int max) => Rule(v >= 0 && v <= max, field, $"is {v}; it must be from 0 to {max}");
        Within(w.FireRate, "fireRate", 0.01f, 10f);
        Count(w.ProjectileCount, "projectileCount", MaxPellets);
        Count(w.Damage, "damage", 100_000);
        Count(w.Force, "force", 100_000);
        Within(w.Range, "range", 0.1f, 5000f);
        Count(w.MaxAmmo, "maxAmmo", 100_000);
        Count(w.BulletsPerClip, "bulletsPerClip", 1000);
        Count(w.BulletsToReload, "bulletsToReload", 1000);
        Count(w.BurstShots, "burstShots", 100);
        Count(w.ShotsBeforeRecoil, "shotsBeforeRecoil", 1000);
        Within(w.ReloadTime, "reloadTime", 0f, 30f);
        Within(w.ReloadLastTime, "reloadLastTime", 0f, 30f);
        Within(w.ReadyTime, "readyTime", 0f, 30f);
        Within(w.ShotSpread, "shotSpread", 0f, 1f);
        Within(w.FireVol, "fireVol", 0f, 1f);
        Within(w.ZoomFOV, "zoomFOV", 0f, 170f);
        Within(w.ZoomSensitivity, "zoomSensitivity", 0f, 10f);
        Within(w.MeleeSwingDelay, "meleeSwingDelay", 0f, 5f);
        Within(w.MeleeAttackTime, "meleeAttackTime", 0.05f, 5f);
        Within(w.OffhandMeleeRange, "offhandMeleeRange", 0.1f, 10f);
        Within(w.OffhandMeleeDamage, "offhandMeleeDamage", 0f, 100_000f);
        Within(w.PullTime, "pullTime", 0f, 10f);
        Within(w.ReleaseTime, "releaseTime", 0f, 10f);
        Within(w.MaxHoldTime, "maxHoldTime", 0.05f, 30f);
        Within(w.FuseTime, "fuseTime", 0f, 30f);
        Within(w.ProjectileForce, "projectileForce", 0f, 500f);
        Within(w.MinimumProjForce, "minimumProjForce", 0f, 500f);
        Within(w.ArrowDamageAdd, "arrowDamageAdd", 0f, 100_000f);
        Within(w.BlockDefenseAmt, "blockDefenseAmt", 0f, 1f);
        Within(w.BlockCoverage, "blockCoverage", 0f, 1f);
        const float Kick = 100f;
        Within(w.KickUp, "kickUp", -Kick, Kick);
        Within(w.KickSide, "kickSide", -Kick, Kick);
        Within(w.KickRoll, "kickRoll", -Kick, Kick);
        Within(w.KickBackAmtUnzoom, "kickBackAmtUnzoom", -Kick, Kick);
        Within(w.KickBackAmtZoom, "kickBackAmtZoom", -Kick, Kick);
        Within(w.ViewClimbUp, "viewClimbUp", -Kick, Kick);
        Within(w.ViewClimbSide, "viewClimbSide", -Kick, Kick);
        Within(w.ViewClimbRight, "viewClimbRight", -Kick, Kick);
        Within(w.ViewKickIncrease, "viewKickIncrease", -Kick, Kick);
        Within(w.AimDirRecoilIncrease, "aimDirRecoilIncrease", -Kick, Kick);
        if (!w.DoReload) return;
        Rule(w.BulletsPerClip >= 1, "bulletsPerClip", $"is {w.BulletsPerClip}; a magazine holds at least one round");
        // Left out, the class's step (more than its magazine) reloads the whole magazine.
        bool defaultStep = w.BulletsToReload == WeaponDefinition.ClassDefaults.BulletsToReload;
        Rule(w.BulletsToReload >= 1 && (w.BulletsToReload <= w.BulletsPerClip || defaultStep), "bulletsToReload", $"is {w.BulletsToReload}; a reloading weapon moves 1 to bulletsPerClip ({w.BulletsPerClip}) rounds a step");
        Rule(w.ReloadTime > 0f, "reloadTime", $"is {w.ReloadTime}; it must be more than 0");
    }
}
