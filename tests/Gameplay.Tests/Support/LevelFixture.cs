using System.Numerics;
using VavozIvav.Gameplay.Effects;
using VavozIvav.Gameplay.Level;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Gameplay.Tests.Support;

/// <summary>Builds level volumes next to a floating test bike and moves the bike through them.</summary>
public static class LevelFixture
{
    /// <summary>A box trigger volume at <paramref name="at"/>, 4 m wide and deep.</summary>
    public static GameObject Volume(Game g, string name, Vector3 at, string tag = "Untagged")
    {
        var go = g.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(4, 4, 4);
        box.isTrigger = true;
        return go;
    }

    public static SoundManager Sounds(Game g)
    {
        var go = g.CreateObject("SoundManager");
        var sm = go.AddComponent<SoundManager>();
        sm.listener = go.AddComponent<AudioSource>();
        sm.gamecompleteEffect = new AudioClip("complete", new float[44100 * 5]);
        sm.gameFailEffect = new AudioClip("fail", new float[4410]);
        sm.positiveSound1 = new AudioClip("positive", new float[4410]);
        return sm;
    }

    /// <summary>Teleports the bike (at rest) into the volume's centre and out again to the side.</summary>
    public static void Touch(TestBike t, GameObject volume)
    {
        var rb = t.Body;
        rb.useGravity = false;
        rb.position = volume.Transform.Position;
        rb.velocity = Vector3.Zero;
        t.Steps(2);
        Leave(t);
    }

    public static void Leave(TestBike t)
    {
        t.Body.position = new Vector3(-50, 10, 0);
        t.Body.velocity = Vector3.Zero;
        t.Steps(2);
    }
}
