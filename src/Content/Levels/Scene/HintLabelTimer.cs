using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Levels;

/// <summary>
/// Hides the hint label a few seconds after it appears or its text changes: hint zones show their
/// text and remove themselves, so nothing else would take it down again.
/// </summary>
public sealed class HintLabelTimer : Behaviour
{
    public float showSeconds = 4.5f;
    public Text? label;

    /// <summary>Shown and hidden together with the label (its backing panel).</summary>
    public GameObject? companion;

    private string _shown = "";
    private float _left;

    protected override void OnEnable()
    {
        _shown = label?.Value ?? "";
        _left = showSeconds;
        companion?.SetActive(true);
    }

    protected override void Update()
    {
        var now = label?.Value ?? "";
        if (!string.Equals(now, _shown, StringComparison.Ordinal))
        {
            _shown = now;
            _left = showSeconds;
        }
        _left -= Game.Time.DeltaTime;
        if (_left > 0f) return;
        companion?.SetActive(false);
        GameObject.SetActive(false);
    }
}
