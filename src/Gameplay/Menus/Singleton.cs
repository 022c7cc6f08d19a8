using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Menus;

/// <summary>A minimal shared registration: the first one to wake while it is empty becomes <see cref="instance"/>.</summary>
public class Singleton : Behaviour
{
    public static Singleton? instance;

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
    }
}
