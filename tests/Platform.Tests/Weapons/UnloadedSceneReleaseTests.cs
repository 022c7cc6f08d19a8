using System.Numerics;
using System.Runtime.CompilerServices;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.Weapons;

namespace VavozIvav.Platform.Tests.Weapons;

/// <summary>
/// A fight scene left for another must leave nothing of itself in memory: the buffers shared by every
/// shot, tag search and overlap query outlive the scene, and must not keep what they last found.
/// </summary>
public class UnloadedSceneReleaseTests
{
    private const float Dt = 0.02f;

    /// <summary>Looks for the "Enemy" tag every frame, as a turret does.</summary>
    public sealed class TagSeeker : Behaviour
    {
        public int seen;

        protected internal override void Update() => seen = TagFinder.FindAll(Game, "Enemy").Count;
    }

    private static void Fight(Game g)
    {
        var target = g.CreateObject("Target");
        target.Tag = "Enemy";
        target.Transform.Position = new Vector3(0, 0, 30);
        target.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);

        var round = g.CreateTemplate("Round");
        var bullet = round.AddComponent<Bullet>();
        bullet.speed = 100f;
        bullet.damageTags = [];

        var gun = g.CreateObject("Gun");
        var weapon = gun.AddChild("Weapon").AddComponent<Weapon>();
        weapon.projectile = round;
        weapon.spreadDegrees = 0f;
        gun.AddComponent<WeaponLauncher>().weapons = [weapon];
        gun.AddComponent<TagSeeker>();
    }

    public static TheoryData<string> Queries => new() { "shot", "tag search", "overlap", "overlap into array" };

    [Theory]
    [MemberData(nameof(Queries))]
    public void Nothing_of_a_fight_scene_stays_reachable_after_the_next_scene_is_loaded(string query)
    {
        using var test = new TestGame(scenes: new SceneCatalog().Add("Fight", Fight).Add("Empty", _ => { }));
        test.Game.LoadFirstScene();
        var target = RunFight(test, query);

        test.Game.Scenes.LoadScene("Empty");
        test.Frames(3, Dt);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(target.TryGetTarget(out _), $"the fight's target is still reachable after a {query}");
    }

    // In a frame of its own, so no local of the test method keeps the scene's objects alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<GameObject> RunFight(TestGame test, string query)
    {
        var game = test.Game;
        var target = game.FindObjectOfType<BoxCollider>()!.GameObject;
        test.Frames(2, Dt);
        switch (query)
        {
            case "shot":
                Assert.True(game.FindObjectOfType<WeaponLauncher>()!.Fire(0));
                test.Frames(25, Dt);
                Assert.Empty(game.FindObjectsOfType<Bullet>());
                break;
            case "tag search":
                Assert.Equal(1, game.FindObjectOfType<TagSeeker>()!.seen);
                break;
            case "overlap":
                Assert.Single(game.Physics.OverlapSphere(target.Transform.Position, 3f));
                break;
            case "overlap into array":
                Assert.Equal(1, game.Physics.OverlapSphereNonAlloc(target.Transform.Position, 3f, new Collider[4]));
                break;
        }
        return new WeakReference<GameObject>(target);
    }
}
