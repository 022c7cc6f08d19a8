using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Weapons;

/// <summary>
/// A launcher holding a list of weapons (usually the guns below it): fires one by index or the current
/// one, and switches to the next. An index outside the list fires nothing.
/// </summary>
public class WeaponLauncher : Behaviour
{
    public Weapon?[] weapons = [];

    /// <summary>Index of the current weapon.</summary>
    public int currentWeapon;

    /// <summary>
    /// The object (with its children) the shots must never hit: the vehicle or bike carrying the gun.
    /// Left empty, the launcher's own object.
    /// </summary>
    public GameObject? owner;

    public int WeaponCount => weapons.Length;

    protected internal override void Awake()
    {
        if (weapons.Length == 0) weapons = GetComponentsInChildrenOf(GameObject);
        var root = owner ?? GameObject;
        foreach (var w in weapons)
            if (w.OrNull() is { } weapon && weapon.owner is null) weapon.owner = root;
    }

    private static Weapon?[] GetComponentsInChildrenOf(GameObject go) => go.GetComponentsInChildren<Weapon>(includeInactive: true);

    /// <summary>
    /// Fires weapon <paramref name="index"/> when it is reloaded; returns whether a shot left. A homing
    /// shot steers for <paramref name="target"/> when one is given.
    /// </summary>
    public bool Fire(int index, Transform? target = null) => (uint)index < (uint)weapons.Length && weapons[index].OrNull() is { } w && w.Shoot(target);

    /// <summary>Fires the current weapon.</summary>
    public bool Fire() => Fire(currentWeapon);

    /// <summary>Makes the next weapon of the list current, round to the first after the last.</summary>
    public void SwitchWeapon()
    {
        if (weapons.Length == 0) return;
        currentWeapon = (currentWeapon + 1) % weapons.Length;
    }
}
