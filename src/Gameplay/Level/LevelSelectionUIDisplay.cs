/*
 * Reads the stored level once, at start, so later changes to it do not reach the label.
 */
using System.Globalization;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Level;

/// <summary>Shows the saved level number on a label.</summary>
public class LevelSelectionUIDisplay : Behaviour
{
    public Text? levelText;

    protected override void Start()
    {
        // With no level stored the label reads "1"; an unset label is skipped.
        if (levelText.OrNull() is { } text)
            text.Value = PlayerPrefs.GetInt(PrefKeys.Level, 1).ToString(CultureInfo.InvariantCulture);
    }
}
