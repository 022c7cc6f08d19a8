using System.Globalization;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.State;

/// <summary>A label that shows the stored coin balance every frame.</summary>
public class Cash : Behaviour
{
    public Text? cashtext;

    protected override void Update()
    {
        if (cashtext.OrNull() is { } label) label.Value = PlayerPrefs.GetInt(PrefKeys.Currency, 0).ToString(CultureInfo.InvariantCulture);
    }
}
