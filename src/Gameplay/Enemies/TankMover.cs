using VavozIvav.Platform.Core;
using VavozIvav.Platform.Weapons;

namespace VavozIvav.Gameplay.Enemies;

/// <summary>
/// The rider's gun mount: the fire button fires the launcher's current weapon. With
/// <see cref="isFireByMouse"/> the "Fire1" button fires while held and "Fire2" switches weapon (once per
/// press); with <see cref="isInput"/> the mount itself turns and drives on the "Horizontal" and
/// "Vertical" axes (a free-standing gun carriage; a mount riding on the bike has it off).
/// </summary>
public class TankMover : Behaviour
{
    public bool isFireByMouse;

    public bool isInput = true;

    public float Speed = 20f;

    /// <summary>Degrees per second.</summary>
    public float TurnSpeed = 100f;

    public WeaponLauncher? weapon;

    public AILook? aILook;

    /// <summary>Shots this mount's fire calls let off, for checks.</summary>
    public int ShotsFired { get; private set; }

    [NotCopied] private bool _subscribed;
    [NotCopied] private bool _started;

    protected override void Start()
    {
        weapon ??= GetComponentInChildren<WeaponLauncher>();
        aILook ??= GetComponentInChildren<AILook>();
        _started = true;
        Subscribe();
    }

    protected override void OnEnable()
    {
        if (_started) Subscribe();
    }

    private void Subscribe()
    {
        if (_subscribed) return;
        FireListner.Fire += LaunchFire;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        FireListner.Fire -= LaunchFire;
        _subscribed = false;
    }

    /// <summary>Fires the launcher's current weapon when there is a launcher.</summary>
    public void LaunchFire()
    {
        if (!IsActiveAndEnabled) return;
        if (weapon.OrNull() is { } launcher && launcher.Fire()) ShotsFired++;
    }

    protected override void Update()
    {
        var input = Game.Input;
        var dt = Game.Time.DeltaTime;
        if (isFireByMouse)
        {
            if (input.GetButton("Fire1")) LaunchFire();
            if (input.GetButtonDown("Fire2")) weapon.OrNull()?.SwitchWeapon();
        }
        if (isInput)
        {
            Transform.Rotate(0f, input.GetAxis("Horizontal") * TurnSpeed * dt, 0f);
            Transform.Translate(new System.Numerics.Vector3(0f, 0f, input.GetAxis("Vertical") * Speed * dt));
        }
    }
}
