using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Weapons;

/// <summary>The message a projectile sends to what it hits, with an integer amount of damage.</summary>
public static class Damage
{
    public const string MessageName = "ApplyDamage";

    /// <summary>
    /// Sends "ApplyDamage" to the object hit and on up its parents, so a shot on a wheel or turret
    /// reaches the health of the vehicle it belongs to. Returns whether anything took it.
    /// </summary>
    public static bool Send(GameObject hit, int amount) => hit.IsAlive && hit.SendMessageUpwards(MessageName, amount);

    /// <summary>The object that would take a hit on <paramref name="hit"/>: itself or its nearest parent with an "ApplyDamage".</summary>
    public static GameObject? ReceiverOf(GameObject hit) => Messages.FirstReceiverUpwards(hit, MessageName, 0);
}
