/*
 * Loads the frame loop with 2000 components that each turn an angle in Update and keep one endless
 * coroutine going. Setup creates them in one scene, and Iterate advances that game by a 60 Hz
 * frame.
 */
using System.Collections;
using VavozIvav.Benchmarks.Harness;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Hosting;
using VavozIvav.Platform.Logging;

namespace VavozIvav.Benchmarks.Core;

/// <summary>2000 objects, each with an update hook and a running timed sequence: cost and garbage per frame.</summary>
public sealed class FrameLoopBenchmark : IBenchmark
{
    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// One wait object shared by all spinners, so the sequences add no wait allocations of
        /// their own to the garbage figure.
        /// </summary>
        private static readonly WaitForSeconds s_wait = new(0.05f);
        public float angle;
        public int ticks;

        protected internal override void Start() => StartCoroutine(Tick());

        protected internal override void Update() => angle += 90f * Time.DeltaTime;

        private IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                // Alternates the two kinds of yield: tick 1 is odd and waits 0.05 s, tick 2 is
                // even and yields null, tick 3 waits again.
                yield return (ticks & 1) == 0 ? null : s_wait;
            }
        }

        private GameTime Time => Game.Time;
    }

    private Game? _game;
    private string? _folder;

    public string Name => "core";

    public string Description => "2000 objects with Update and a timed sequence, one 60 Hz frame per iteration";

    public void Setup()
    {
        var scenes = new SceneCatalog().Add("Bench", g =>
        {
            for (var i = 0; i < 2000; i++) g.CreateObject("Spinner " + i).AddComponent<Spinner>();
        });
        _game = BenchGames.Create(scenes, out var folder);
        _folder = folder;
    }

    public void Iterate() => _game!.Frame(1f / 60f);

    public IEnumerable<(string Label, string Value)> Extra()
    {
        // Tick never ends, so a count below 2000 means some sequences did not start or were
        // stopped.
        yield return ("sequences", _game!.Coroutines.RunningCount.ToString());
    }

    public void Teardown()
    {
        BenchGames.DeleteFolder(_folder);
    }
}
