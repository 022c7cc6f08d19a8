using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Profile;

/// <summary>
/// Shows the stored profile picture on an image, cut to a circle, and follows it: whenever the stored
/// text changes (a picture chosen here or on another screen) the image is decoded again. No picture,
/// or one that does not decode, shows the default picture (logged once per stored text).
/// </summary>
public sealed class ProfilePictureView : Behaviour
{
    public Image? image;

    /// <summary>Cut the picture to a circle (round avatars); otherwise shown as stored.</summary>
    public bool round = true;

    /// <summary>Colour of the default picture (a drawn figure).</summary>
    public Platform.Rendering.Color defaultColor = UiTheme.Default.Accent;

    [NotCopied] private string? _shown;
    [NotCopied] private bool _shownOnce;

    /// <summary>True while the default picture shows (nothing stored, or the stored one is unreadable).</summary>
    public bool ShowsDefault { get; private set; } = true;

    /// <summary>The picture on show, null with the default.</summary>
    public UiTexture? Picture { get; private set; }

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>Decodes the stored picture again if it changed since the last look.</summary>
    public void Refresh()
    {
        var stored = Game.Prefs.GetString(PrefKeys.PlayerPic, "");
        if (_shownOnce && ReferenceEquals(stored, _shown)) return;
        _shownOnce = true;
        _shown = stored;
        var texture = ProfilePicture.Decode(stored, Game.Log);
        Picture = texture;
        ShowsDefault = texture is null;
        if (image.OrNull() is not { } img) return;
        if (texture is null)
        {
            img.Sprite = ProfilePicture.DefaultSprite;
            img.Color = defaultColor;
            return;
        }
        img.Sprite = Sprite.FromTexture(round ? ProfilePicture.Round(texture) : texture, "Profile picture");
        img.Color = Platform.Rendering.Color.White;
    }
}
