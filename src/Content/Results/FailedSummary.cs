using System.Globalization;
using VavozIvav.Gameplay.Results;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Results;

/// <summary>
/// Fills the failed layout's figures: the level number, and the time ridden as the result screen
/// writes it (into the complete layout's time field, which the failed layout cannot show).
/// </summary>
public sealed class FailedSummary : Behaviour
{
    public Text? level;
    public Text? time;
    public GameOver? result;

    protected override void OnEnable() => Fill();

    protected override void Update() => Fill();

    private void Fill()
    {
        Set(level, PlayerPrefs.GetInt(PrefKeys.Level, 0).ToString(CultureInfo.InvariantCulture));
        if (result.OrNull()?.timeValue.OrNull() is { } source) Set(time, source.Value);
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null && !string.Equals(text.Value, value, StringComparison.Ordinal)) text.Value = value;
    }
}
