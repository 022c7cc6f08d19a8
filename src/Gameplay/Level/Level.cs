/*
 * Holds one level's settings and keeps its running time and progress figure. LevelEnable reads the
 * start point and health from here when it places the bike. Start sets up the ball props from a
 * remote switch and may store a mode unlock, then Update draws the progress figure from the
 * elapsed time.
 */
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Gameplay.Level;

/// <summary>
/// The record on each level object: start point, the bike's health, the three time marks of the
/// ending screen's progress figure, and the ball props.
/// </summary>
public class Level : Behaviour
{
    /// <summary>
    /// Without a start point LevelEnable leaves the bike where it stands.
    /// </summary>
    public Transform? LevelPosition;
    public float health = 10f;
    public int levelCompleteTime1;
    public int levelCompleteTime2;
    public int levelCompleteTime3;
    public int progres;
    public float counttime;
    public GameObject?[] Small_Balls = [];
    public GameObject?[] big_Balls = [];

    protected override void Start()
    {
        var balls = RemoteValues.Instance.SmallBalls;
        if (!balls) Debug.LogError("probs of ");
        foreach (var ball in Small_Balls) ball.OrNull()?.SetActive(balls);
        // The switch hides only the small balls; the big ones stay and change mass.
        foreach (var ball in big_Balls)
            if (ball.OrNull()?.GetComponent<Rigidbody>() is { } rb) rb.mass = balls ? 500f : 1f;

        var region = PlayerPrefs.GetInt(PrefKeys.CurrentRegion, 0);
        var level = PlayerPrefs.GetInt(PrefKeys.Level, 0);
        // Starting level 10 of region r stores the flag of index r - 1, so region 2 sets
        // ModStatus(1).
        for (var r = 1; r <= 3; r++)
        {
            if (region != r || level != 10) continue;
            PlayerPrefs.SetInt(PrefKeys.ModStatus(r - 1), 1);
            Debug.LogError("mode unlock");
        }
    }

    protected override void Update()
    {
        counttime += Game.Time.DeltaTime;
        // The figure is drawn anew every frame within its band. Between the second and third marks
        // no branch runs, so the last draw stands: with marks 30, 60 and 90, second 75 keeps the
        // value from about second 60.
        if (counttime <= levelCompleteTime1) progres = Game.Random.Range(86, 91);
        else if (counttime <= levelCompleteTime2) progres = Game.Random.Range(70, 85);
        else if (counttime >= levelCompleteTime3) progres = Game.Random.Range(60, 70);
    }
}
