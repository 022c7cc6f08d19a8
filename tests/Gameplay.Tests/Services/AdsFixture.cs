using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Ads;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Gameplay.Tests.Services;

/// <summary>
/// A game holding the kept ad objects (gateway and rewarded-video handler with its panel) over the
/// desktop ad service with short, known delays. Time moves in tenths of a second.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public const double InitSeconds = 0.5, LoadSeconds = 1.0, InterstitialSeconds = 2.0, RewardedSeconds = 3.0;

    public AdsFixture(AdMode mode = AdMode.Always, Action<Game>? scene = null, bool withHandler = true, double autoClose = 0, string? adsJson = null, bool injectService = true)
    {
        AdsManagerWrapper.Instance = null;
        Video_Handler.Instance = null;
        var scenes = new SceneCatalog();
        scenes.Add("Start", g =>
        {
            GameRuntime.Attach(g);
            var kept = g.CreateObject("Ads");
            Wrapper = kept.AddComponent<AdsManagerWrapper>();
            if (injectService)
            {
                Wrapper.Service = new DesktopAdService(g, new DesktopAdOptions
                {
                    Mode = mode,
                    InitSeconds = InitSeconds,
                    LoadSeconds = LoadSeconds,
                    InterstitialSeconds = InterstitialSeconds,
                    RewardedSeconds = RewardedSeconds,
                    AutoCloseSeconds = autoClose,
                });
            }
            if (withHandler)
            {
                Videos = kept.AddComponent<Video_Handler>();
                Panel = kept.AddChild("WatchVideo_Panel");
                WatchButton = Panel.AddChild("WV_Btn");
                Message = Panel.AddChild("Msg").AddComponent<Platform.UI.Text>();
                Videos.WatchVideo_Panel = Panel;
                Videos.WV_Btn = WatchButton;
                Videos.Msg = Message;
                Panel.SetActive(false);
            }
            scene?.Invoke(g);
        });
        for (var i = 1; i <= 4; i++) scenes.Add("Scene " + i, g => g.CreateObject(g.Scenes.ActiveScene.Name));
        Test = new TestGame(scenes: scenes);
        if (adsJson is not null) File.WriteAllText(Path.Combine(Test.DataFolder, AdConfigFile.FileName), adsJson);
        GameRuntime.Attach(Test.Game);
        Test.Started();
    }

    public TestGame Test { get; }

    public Game Game => Test.Game;

    public AdsManagerWrapper Wrapper { get; private set; } = null!;

    /// <summary>The gateway's service (made by the gateway at its first initialise when not injected).</summary>
    public DesktopAdService Service => (DesktopAdService)Wrapper.Service!;

    public Video_Handler Videos { get; private set; } = null!;

    public GameObject Panel { get; private set; } = null!;

    public GameObject WatchButton { get; private set; } = null!;

    public Platform.UI.Text Message { get; private set; } = null!;

    /// <summary>Runs frames of 0.1 real seconds covering <paramref name="seconds"/>.</summary>
    public void Seconds(double seconds) => Test.Frames((int)Math.Round(seconds / 0.1), 0.1f);

    /// <summary>Initialises with this consent and waits until the first loads have answered.</summary>
    public AdsFixture Initialised(bool consent = true)
    {
        Wrapper.initialize(consent);
        Seconds(InitSeconds + LoadSeconds + 0.2);
        return this;
    }

    /// <summary>The requests made for one kind of slot, oldest first.</summary>
    public IReadOnlyList<AdRequestRecord> Requests(AdFormat format) => Service.Requests.Where(r => r.Format == format).ToList();

    public void Dispose()
    {
        AdsManagerWrapper.Instance = null;
        Video_Handler.Instance = null;
        Wrapper.Service?.Dispose();
        Test.Dispose();
    }
}
