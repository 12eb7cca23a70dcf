using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Effects;

namespace Paradrop.Framework.Player;

/// <summary>
/// The player: hit points, the pain flash, death (once), and the display objects taken from the
/// scene's registry when it is created. Flags the weapons read live here too.
/// </summary>
public sealed class FpsPlayer : Component, IDamageable
{
    public float hitPoints = 100f;
    public float maximumHitPoints = 100f;
    /// <summary>Shots the player's weapons released, and of those the ones that hit a soldier (a mission's accuracy).</summary>
    public int shotsFired { get; private set; }
    public int shotsHit { get; private set; }

    /// <summary>A weapon released a shot; <see cref="CountHit"/> when it struck a soldier.</summary>
    public void CountShot() => shotsFired++;
    public void CountHit() => shotsHit++;
    public bool zoomed;
    /// <summary>A melee weapon in hand has someone to stab from behind (the weapon looks, and says so).</summary>
    public bool canBackstab { get; private set; }

    public void SetCanBackstab(bool possible) => canBackstab = possible;
    public bool invulnerable;
    public bool usePlayerHunger;
    public bool usePlayerThirst;
    public float maxHungerPoints = 100f;
    public float maxThirstPoints = 100f;
    /// <summary>How hungry and thirsty the player is, 0 (fed) up to the maximum; they grow while switched on.</summary>
    public float hungerPoints;
    public float thirstPoints;
    /// <summary>Points a second hunger and thirst grow while switched on.</summary>
    public float hungerRate = 0.5f;
    public float thirstRate = 0.7f;

    /// <summary>The in-game menu the player opens with <see cref="menuKey"/>; none, and there is no menu.</summary>
    public Component? mainMenu;
    public Paradrop.Engine.Input.Key menuKey = Paradrop.Engine.Input.Key.F1;
    /// <summary>The time scale to go back to when the menu closes.</summary>
    public float menuTime = 1f;
    public bool paused;
    public bool menuDisplayed;
    public bool showAmmo = true;

    public GameObject? canvasObj, painFadeObj, levelLoadFadeObj, healthUiObj, healthUiObjShadow, ammoUiObj, ammoUiObjShadow;
    public GameObject? hungerUiObj, hungerUiObjShadow, thirstUiObj, thirstUiObjShadow, helpGuiObj, helpGuiObjShadow;
    public GameObject? waveUiObj, waveUiObjShadow, warmupUiObj, warmupUiObjShadow, crosshairUiObj, hitmarkerUiObj;
    /// <summary>The scene's shot and blast effects; found on first use when not set.</summary>
    public ImpactEffects? impactEffects;
    public Image? crosshairUiImage;
    public Widget? crosshairUiRect;

    private float pain;
    private float hitMarker;
    private Image? painImage;
    private Text? healthReadout;
    private BlockStance? block;

    /// <summary>The impact effects the player's weapons draw with: the one set, else the scene's, looked up once.</summary>
    public ImpactEffects? Effects => impactEffects.Exists() ? impactEffects : impactEffects = Engine.FindFirst<ImpactEffects>();

    /// <summary>The scene's display registry the player took its objects from (none in a scene without one).</summary>
    public HudRegistry? Hud { get; private set; }

    public bool IsDead { get; private set; }
    /// <summary>Raised once, when the hit points first reach 0.</summary>
    public event Action? Died;

    protected override void OnCreate()
    {
        // The scene may still be being built, so its own roots are searched first.
        var hud = GameObject.Scene.FindFirst<HudRegistry>(includeInactive: true) ?? Engine.FindFirst<HudRegistry>(includeInactive: true);
        if (hud == null) return;
        Hud = hud;
        canvasObj = hud.canvasObj;
        painFadeObj = hud.painFadeObj;
        levelLoadFadeObj = hud.levelLoadFadeObj;
        healthUiObj = hud.healthUiObj;
        healthUiObjShadow = hud.healthUiObjShadow;
        ammoUiObj = hud.ammoUiObj;
        ammoUiObjShadow = hud.ammoUiObjShadow;
        hungerUiObj = hud.hungerUiObj;
        hungerUiObjShadow = hud.hungerUiObjShadow;
        thirstUiObj = hud.thirstUiObj;
        thirstUiObjShadow = hud.thirstUiObjShadow;
        helpGuiObj = hud.helpGuiObj;
        helpGuiObjShadow = hud.helpGuiObjShadow;
        waveUiObj = hud.waveUiObj;
        waveUiObjShadow = hud.waveUiObjShadow;
        warmupUiObj = hud.warmupUiObj;
        warmupUiObjShadow = hud.warmupUiObjShadow;
        crosshairUiObj = hud.crosshairUiObj;
        crosshairUiImage = hud.crosshairUiImage;
        crosshairUiRect = hud.crosshairUiRect;
        hitmarkerUiObj = hud.hitmarkerUiObj;
        painImage = painFadeObj?.GetComponent<Image>();
        healthReadout = healthUiObj?.GetComponent<Text>();
    }

    protected override void OnEnable() => NpcWorld.Of(Engine).Player = this;

    protected override void OnDisable()
    {
        var world = NpcWorld.Of(Engine);
        if (world.Player == this) world.Player = null;
    }

    public void ApplyDamage(float damage) => Hurt(damage, hasSource: false, default);

    private void Hurt(float damage, bool hasSource, System.Numerics.Vector3 from)
    {
        if (IsDead || invulnerable || damage <= 0f) return;
        var cues = SoundCues.Of(Engine);
        if (hasSource) cues.Raise(SoundCue.HitTaken, from);
        else cues.Raise(SoundCue.HitTaken);
        hitPoints -= damage;
        pain = 1f;
        if (hitPoints <= 0f)
        {
            hitPoints = 0f;
            IsDead = true;
            Died?.Invoke();
        }
    }

    /// <summary>A hit from someone at a point: the damage, and where it came from for the hit-direction marker.</summary>
    public void ApplyDamage(float damage, System.Numerics.Vector3 from) => ApplyDamage(damage, from, melee: false);

    /// <summary>A hit from a point, melee or not: a raised block takes its share first.</summary>
    public void ApplyDamage(float damage, System.Numerics.Vector3 from, bool melee)
    {
        if (IsDead || invulnerable || damage <= 0f) return;
        block ??= GetComponent<BlockStance>();
        if (block != null) damage = block.Filter(damage, from, melee);
        LastHitFrom = from;
        LastHitTime = Time.TimeSeconds;
        Hurt(damage, hasSource: true, from);
    }

    /// <summary>Where the last hit with a known source came from, and when (game time).</summary>
    public System.Numerics.Vector3 LastHitFrom { get; private set; }
    public float LastHitTime { get; private set; } = float.NegativeInfinity;

    /// <summary>Seconds the hit marker shows for a hit, and for one on the head.</summary>
    public const float HitMarkerTime = 0.25f, HeadMarkerTime = 0.4f;

    /// <summary>Shows the hit marker briefly (a weapon hit something that bleeds).</summary>
    public void ShowHitMarker() => ShowHitMarker(head: false);

    /// <summary>Shows the hit marker, the strong one for a head: it stays strong while it shows.</summary>
    public void ShowHitMarker(bool head)
    {
        HitMarkerHead = head || (HitMarkerHead && hitMarker > 0f);
        hitMarker = MathF.Max(hitMarker, head ? HeadMarkerTime : HitMarkerTime);
        HitCount++;
    }

    /// <summary>A character the player's weapon hit fell from that hit.</summary>
    public void ConfirmKill(bool head)
    {
        LastKillHead = head;
        LastKillTime = Time.TimeSeconds;
        KillCount++;
    }

    /// <summary>A blast of the player's set off hit a live soldier: the marker, and the kill when he fell.</summary>
    public void CreditBlast(bool killed)
    {
        ShowHitMarker(head: false);
        if (killed) ConfirmKill(head: false);
    }

    /// <summary>The marker shows for a head hit; the share of its time it has left, 1 down to 0.</summary>
    public bool HitMarkerHead { get; private set; }
    public float HitMarkerShare => hitMarker / (HitMarkerHead ? HeadMarkerTime : HitMarkerTime);
    /// <summary>Hits and kills so far, so a display can tell a new one.</summary>
    public int HitCount { get; private set; }
    public int KillCount { get; private set; }
    public bool LastKillHead { get; private set; }
    public float LastKillTime { get; private set; } = float.NegativeInfinity;

    public void Heal(float amount)
    {
        if (!IsDead) hitPoints = MathF.Min(maximumHitPoints, hitPoints + amount);
    }

    /// <summary>
    /// Opens the in-game menu: the time scale is kept to go back to, and the game stands still. Not
    /// over a game another screen has stopped: its resume would bring back the stopped clock after
    /// that screen let the game go on.
    /// </summary>
    public void OpenMenu()
    {
        if (mainMenu == null || menuDisplayed || IsDead || Time.TimeScale == 0f) return;
        menuTime = Time.TimeScale;
        Time.TimeScale = 0f;
        paused = true;
        menuDisplayed = true;
        mainMenu.Enabled = true;
    }

    /// <summary>Loads the scene the player is in again, at normal speed.</summary>
    public void RestartMap()
    {
        Time.TimeScale = 1f;
        paused = menuDisplayed = false;
        Engine.Scenes.LoadScene(GameObject.Scene.Name);
    }

    public void UpdateHunger(float points) => hungerPoints = Math.Clamp(hungerPoints + points, 0f, maxHungerPoints);

    public void UpdateThirst(float points) => thirstPoints = Math.Clamp(thirstPoints + points, 0f, maxThirstPoints);

    protected override void OnUpdate()
    {
        if (mainMenu != null && !menuDisplayed && Engine.Input.GetKeyDown(menuKey)) OpenMenu();
        float dt = Time.DeltaTime;
        if (usePlayerHunger) UpdateHunger(hungerRate * dt);
        if (usePlayerThirst) UpdateThirst(thirstRate * dt);
        pain = MathF.Max(0f, pain - dt * 2f);
        hitMarker = MathF.Max(0f, hitMarker - dt);
        if (painFadeObj != null)
        {
            painFadeObj.SetActive(pain > 0f);
            if (painImage != null) painImage.Color = new Color(0.7f, 0f, 0f, 0.45f * pain);
        }
        hitmarkerUiObj?.SetActive(hitMarker > 0f);
        if (healthReadout != null) ShowHealth(healthReadout);
    }

    // PERF: written into the label's characters (unchanged characters change nothing): no string is made.
    private void ShowHealth(Text readout)
    {
        int hp = (int)MathF.Ceiling(hitPoints);
        Span<char> line = stackalloc char[16];
        line[0] = '+';
        line[1] = ' ';
        hp.TryFormat(line[2..], out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        readout.SetValue(line[..(n + 2)]);
    }
}
