using Paradrop.Engine.Core;
using Paradrop.Engine.Input;
using Paradrop.Framework.Weapons;

namespace Paradrop.Framework.Player;

/// <summary>
/// The weapons under the weapon pivot, by number (0 is the empty hands). It keeps exactly one of them
/// active, gives each its number on start, starts on the weapon after "CurrentlySelectedGun" (or the one
/// it is told), selects with the number keys, cycles with the next-weapon button and the mouse wheel,
/// and raises its switching flag for a moment on each real switch.
/// </summary>
public sealed class WeaponInventory : Component
{
    public const string SelectedGunKey = "CurrentlySelectedGun";

    /// <summary>The weapon objects in number order; number 0 is the empty hands.</summary>
    public List<GameObject> weapons = [];
    public int currentWeapon;
    /// <summary>The number to start on; below 0, the one after "CurrentlySelectedGun".</summary>
    public int firstWeapon = -1;
    public bool switching;
    /// <summary>Seconds the switching flag stays up after a switch.</summary>
    public float switchTime = 0.3f;
    /// <summary>The grenade is being pulled; it has left the hand; it was taken up for an offhand throw (the weapon tells which).</summary>
    public bool pullGrenade { get; private set; }
    public bool grenadeThrown { get; private set; }
    public bool offhandThrowActive { get; private set; }
    /// <summary>The grenade's number, thrown offhand on the grenade key; below 0 when there is none.</summary>
    public int grenadeWeapon = -1;
    /// <summary>What a weapon model darkens to in shade.</summary>
    public Paradrop.Engine.Rendering.Color shadeColor = new(0.42f, 0.42f, 0.48f, 1f);
    public GameObject? sunLightObj;
    /// <summary>The tint of a muzzle flash seen under water.</summary>
    public Paradrop.Engine.Rendering.Color waterMuzzleFlashColor = new(0.55f, 0.8f, 0.85f, 1f);

    private IPlayerWeapon?[] slots = [];
    private FpsInput? input;
    private FpsPlayer? player;
    private float switchEnd;
    // The weapon an offhand throw goes back to once the grenade has left; below 0 when none is under way.
    private int throwReturn = -1;

    /// <summary>The active weapon, once the inventory has started.</summary>
    public IPlayerWeapon? Current => (uint)currentWeapon < (uint)slots.Length ? slots[currentWeapon] : null;
    public int Count => slots.Length;
    /// <summary>An offhand grenade throw is under way (the grenade in hand until it leaves).</summary>
    public bool ThrowingOffhand => throwReturn >= 0;
    public IPlayerWeapon? Weapon(int number) => (uint)number < (uint)slots.Length ? slots[number] : null;

    protected override void OnEnable()
    {
        input = GetComponentInParent<FpsInput>();
        player = GetComponentInParent<FpsPlayer>();
    }

    protected override void OnStart()
    {
        slots = new IPlayerWeapon?[weapons.Count];
        for (int i = 0; i < weapons.Count; i++)
        {
            slots[i] = weapons[i].GetComponent<IPlayerWeapon>();
            if (slots[i] is { } w) w.WeaponNumber = i;
            weapons[i].SetActive(false);
        }
        int first = firstWeapon >= 0 ? firstWeapon : Engine.Store.GetInt(SelectedGunKey) + 1;
        if (!Carried(first)) first = Next(first, 1, cycling: false);
        currentWeapon = -1;
        if (first >= 0) SelectWeapon(first);
    }

    private bool Carried(int n) => Weapon(n) is { HaveWeapon: true };

    /// <summary>The next carried weapon after <paramref name="from"/> in a direction, wrapping; -1 if none.</summary>
    private int Next(int from, int direction, bool cycling)
    {
        int n = slots.Length;
        for (int step = 1; step <= n; step++)
        {
            int i = (((from + direction * step) % n) + n) % n;
            if (Carried(i) && (!cycling || slots[i]!.CycleSelect) && i != from) return i;
        }
        return Carried(from) ? from : -1;
    }

    /// <summary>Makes a carried weapon the active one; false when it is not carried or already active.</summary>
    public bool SelectWeapon(int number)
    {
        if (!Carried(number) || number == currentWeapon) return false;
        var old = Current;
        if (old != null)
        {
            old.CancelWeaponPull(false);
            old.GameObject.SetActive(false);
        }
        switching = true;
        switchEnd = Time.FrameTime + switchTime;
        currentWeapon = number;
        var weapon = slots[number]!;
        weapon.GameObject.SetActive(true);
        weapon.ClearReloadedShells();
        weapon.InitializeWeapon();
        return true;
    }

    /// <summary>Every weapon carried, each with full ammunition.</summary>
    public void GiveAllWeapons()
    {
        foreach (var w in slots)
        {
            if (w == null) continue;
            w.HaveWeapon = true;
            w.GiveFullAmmo();
        }
    }

    /// <summary>
    /// The grenade key: with the grenade in hand it pulls it; with another weapon it takes the grenade
    /// up, pulls while the key is held, throws on release and goes back to that weapon. Nothing without grenades.
    /// </summary>
    public bool ThrowGrenade()
    {
        var grenade = Weapon(grenadeWeapon);
        if (grenade == null || !grenade.HaveWeapon || grenade.Rounds < 1 || ThrowingOffhand) return false;
        if (currentWeapon == grenadeWeapon)
        {
            pullGrenade = true;
            return true;
        }
        int back = currentWeapon;
        offhandThrowActive = true;
        pullGrenade = true;
        grenadeThrown = false;
        if (!SelectWeapon(grenadeWeapon))
        {
            offhandThrowActive = pullGrenade = false;
            return false;
        }
        throwReturn = back;
        return true;
    }

    /// <summary>The grenade key was let go while pulling: the throw goes on to its release.</summary>
    public void GrenadeKeyReleased() => pullGrenade = false;
    /// <summary>The grenade left the hand.</summary>
    public void GrenadeReleased() => grenadeThrown = true;
    /// <summary>The grenade in hand can no longer act: the offhand throw is over.</summary>
    public void CallOffOffhandThrow() => offhandThrowActive = false;
    /// <summary>No pull, no throw under way (the weapon was hidden, or the throw ended).</summary>
    public void ClearThrow() => pullGrenade = grenadeThrown = offhandThrowActive = false;

    private void OffhandThrowStep()
    {
        if (!ThrowingOffhand)
        {
            if (input != null && input.grenadePress) ThrowGrenade();
            return;
        }
        var grenade = Weapon(grenadeWeapon);
        // Another weapon taken meanwhile, or the throw called off (the grenade put away): nothing to wait for.
        bool over = currentWeapon != grenadeWeapon || !offhandThrowActive || grenade == null;
        if (!over && !(grenadeThrown && !grenade!.ShotDue)) return;
        int back = throwReturn;
        throwReturn = -1;
        ClearThrow();
        if (currentWeapon != grenadeWeapon) return;
        if (Weapon(back) is { } w && Carried(back))
        {
            // The selection takes the flag up at once; one it did not take must not shorten a later switch.
            w.OffhandThrowReturn = true;
            SelectWeapon(back);
            w.OffhandThrowReturn = false;
        }
    }

    public bool SelectNext(int direction)
    {
        int n = Next(currentWeapon, direction, cycling: true);
        return n >= 0 && SelectWeapon(n);
    }

    protected override void OnUpdate()
    {
        if (switching && Time.FrameTime >= switchEnd) switching = false;
        if (input == null || (player != null && player.IsDead) || Time.DeltaTime <= 0f) return;
        OffhandThrowStep();
        if (input.selectNextPress) SelectNext(1);
        // While aiming the wheel turns the scope's zoom instead.
        float wheel = player != null && player.zoomed ? 0f : Engine.Input.MouseWheel;
        if (wheel > 0f) SelectNext(1);
        else if (wheel < 0f) SelectNext(-1);
        var keys = Engine.Input;
        for (int i = 1; i <= 9 && i < slots.Length; i++)
        {
            if (keys.GetButtonDown(InputBindings.WeaponButtons[i - 1])) SelectWeapon(i);
        }
    }
}
