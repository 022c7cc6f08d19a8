/*
 * Checks what happens when the bike passes through level volumes that carry a Hint: falls, hint
 * zones and the finish. The components share the static Hint.count, which decides when a fall
 * becomes a failure, and they report through the levelState preference, the game-over panel,
 * sounds and the error log. Build sets out one course, and each test touches its volumes in a set
 * order, which matters because the count carries over from one volume to the next.
 */
using System.Numerics;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;
using static VavozIvav.Gameplay.Tests.Support.LevelFixture;

namespace VavozIvav.Gameplay.Tests.Level;

public class HintVolumeTests
{
    private sealed class Course
    {
        public GameObject[] failures = [];
        public GameObject hint = null!;
        public GameObject finish = null!;
        public GameObject panel = null!;
        public Effects.SoundManager sounds = null!;
    }

    /// <summary>
    /// The volumes stand 10 units apart along x, so touching one does not reach its neighbour. Two
    /// physics steps run before the course is handed over, and the tests expect Hint.count to be 0
    /// at that point.
    /// </summary>
    private static (TestBike, Course) Build()
    {
        var c = new Course();
        var t = new TestBike(floor: false, scene: g =>
        {
            c.sounds = Sounds(g);
            c.failures =
            [
                Volume(g, "Fall A", new Vector3(20, 0, 0), "GameOver"),
                Volume(g, "Fall B", new Vector3(30, 0, 0), "GameOver"),
                Volume(g, "Fall C", new Vector3(40, 0, 0), "GameOver"),
            ];
            foreach (var f in c.failures) f.AddComponent<Hint>();
            c.hint = Volume(g, "Hint", new Vector3(50, 0, 0));
            c.hint.AddComponent<Hint>()._textString = "Jump!";
            c.finish = Volume(g, "LevelComplete", new Vector3(60, 0, 0));
            c.finish.AddComponent<Hint>();
            c.panel = g.CreateObject("GameOverPanel");
            c.panel.SetActive(false);
            var loader = g.CreateObject("Loader").AddComponent<LevelEnable>();
            loader.GameOverPanel = c.panel;
        });
        t.Steps(2);
        return (t, c);
    }

    [Fact]
    public void First_two_contacts_never_fail_the_third_fails_and_removes_the_volume()
    {
        var (t, c) = Build();
        using var _ = t;
        Touch(t, c.failures[0]);
        Touch(t, c.failures[1]);
        Assert.Equal(2, Hint.count);
        Assert.False(c.panel.ActiveSelf);
        Assert.Equal("", PlayerPrefs.GetString("levelState"));

        // The count is shared by three different volumes, so the third contact fails the level
        // even though this volume has not been touched before. Only the volume that ends the run
        // is destroyed.
        Touch(t, c.failures[2]);
        Assert.Equal(3, Hint.count);
        Assert.Equal("fail", PlayerPrefs.GetString("levelState"));
        Assert.True(c.panel.ActiveSelf);
        Assert.False(c.failures[2].IsAlive);
        Assert.True(c.failures[0].IsAlive);
        Assert.Contains("gameover", t.Test.Errors);
    }

    [Fact]
    public void A_bike_of_several_colliders_falling_through_counts_one_contact_per_fall()
    {
        var (t, c) = Build();
        using var _ = t;
        // A second collider on the same bike can enter the volume separately, and would raise the
        // count twice in one fall if each entry counted. The repeated touch then shows that a new
        // fall through the same volume does count: 1, then 2.
        var second = t.Bike.GameObject.AddComponent<Platform.Physics.BoxCollider>();
        second.size = new Vector3(0.3f, 0.2f, 2.5f);
        t.Steps(1);
        Touch(t, c.failures[0]);
        Assert.Equal(1, Hint.count);
        Touch(t, c.failures[0]);
        Assert.Equal(2, Hint.count);
        Assert.Equal("", PlayerPrefs.GetString("levelState"));
    }

    [Fact]
    public void A_hint_zone_touched_by_something_else_stays_and_does_not_count()
    {
        var (t, c) = Build();
        using var _ = t;
        // Contact counts by the tag of whatever enters. The same bike is ignored while untagged,
        // then counted once it is Player again, and this time the hint volume is removed.
        t.Bike.GameObject.Tag = "Untagged";
        Touch(t, c.hint);
        Assert.Equal(0, Hint.count);
        Assert.True(c.hint.IsAlive);

        t.Bike.GameObject.Tag = "Player";
        Touch(t, c.hint);
        Assert.Equal(1, Hint.count);
        Assert.False(c.hint.IsAlive);
        Assert.Contains("unknow", t.Test.Errors);
    }

    [Fact]
    public void The_finish_records_success_once_and_later_contacts_only_replay_the_three_sounds()
    {
        var (t, c) = Build();
        using var _ = t;
        Touch(t, c.finish);
        Assert.True(GameConstants.levelCompleted);
        Assert.Equal("complete", PlayerPrefs.GetString("levelState"));
        Assert.Equal(3, c.sounds.listener!.OneShotCount);
        Assert.True(c.finish.IsAlive);

        // The stored state is replaced by a value that the game does not write here, so a second
        // recording of success would show as a change. The sounds do repeat: three for each
        // contact, six in total.
        PlayerPrefs.SetString("levelState", "marker");
        Touch(t, c.finish);
        Assert.Equal("marker", PlayerPrefs.GetString("levelState"));
        Assert.Equal(6, c.sounds.listener!.OneShotCount);

        // A failure after the finish plays the fail sound and changes nothing else.
        Touch(t, c.failures[0]);
        Touch(t, c.failures[1]);
        Assert.False(c.panel.ActiveSelf);
        Assert.Equal("marker", PlayerPrefs.GetString("levelState"));
    }
}
