using System.Numerics;
using VavozIvav.Content.Profile;
using VavozIvav.Content.Results;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.Profile;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;
using static VavozIvav.Content.Menu.MenuLook;

namespace VavozIvav.Content.Menu;

/// <summary>What the main panel made.</summary>
internal sealed record MainPanelParts(GameObject Root, Button Play, Button Settings, Button Quit, Text Name, Text Placeholder, ProfilePictureView Picture);

/// <summary>
/// The main panel: the title, the column of play, garage, settings and quit, and the profile label
/// at the top left. The bike turns on its platform to the right.
/// </summary>
internal static class MainPanel
{
    public const string Tagline = "Light-trail stunts over the void";

    public static MainPanelParts Build(Transform root, Ui_Handler menu)
    {
        var panel = Screen(root, "Main Panel");
        // Slides in from the left, where it stands.
        var slide = panel.GetComponent<PanelTransition>()!;
        slide.Direction = Vector2.UnitX;
        slide.Travel = 40f;
        var p = panel.Transform;
        Shade(p);

        var title = Heading(p, "Title", "VAVOZ IVAV", Theme.FontDisplay, Theme.Accent);
        title.Alignment = TextAnchor.MiddleLeft;
        title.Rt().Place(new Vector2(0f, 0.5f), new Vector2(120, 300), new Vector2(900, 150));
        var tagline = Label(p, "Tagline", Tagline, Theme.FontBody, TextAnchor.MiddleLeft, Theme.TextDim);
        tagline.Rt().Place(new Vector2(0f, 0.5f), new Vector2(128, 200), new Vector2(800, 56));

        var play = Pill(p, "Play", "PLAY", UiIcon.Play, Theme.Success, new Vector2(0f, 0.5f), new Vector2(120, 70));
        play.OnClick.Bind(menu, nameof(Ui_Handler.SetActiveFalse), panel.GameObject);
        var garage = Pill(p, "Garage", "GARAGE", UiIcon.Cart, Theme.Accent, new Vector2(0f, 0.5f), new Vector2(120, -50));
        garage.OnClick.Bind(menu, nameof(Ui_Handler.OpenGarage));
        var settings = Pill(p, "Settings", "SETTINGS", UiIcon.Gear, Theme.Accent, new Vector2(0f, 0.5f), new Vector2(120, -170));
        var quit = Pill(p, "Quit", "QUIT", UiIcon.Close, Theme.TextDim, new Vector2(0f, 0.5f), new Vector2(120, -290));
        panel.GetComponent<NavigationScope>()!.FirstSelected = play;

        var (name, placeholder, picture) = ProfileChip(p, menu);
        return new MainPanelParts(panel.GameObject, play, settings, quit, name, placeholder, picture);
    }

    /// <summary>A dark band fading out to the right behind the column, so its text reads over any scenery.</summary>
    internal static void Shade(Transform parent, float width = 1250f)
    {
        var band = UiFactory.CreateImage(parent, "Shade", Vector2.Zero, Theme.Background.WithAlpha(0.78f));
        band.Sprite = ShadeSprite.Value;
        band.RaycastTarget = false;
        band.RectTransform.AnchorMin = Vector2.Zero;
        band.RectTransform.AnchorMax = new Vector2(0f, 1f);
        band.RectTransform.Pivot = new Vector2(0f, 0.5f);
        band.RectTransform.AnchoredPosition = Vector2.Zero;
        band.RectTransform.SizeDelta = new Vector2(width, 0f);
    }

    /// <summary>White, fading from opaque at the left to clear at the right, eased.</summary>
    private static readonly Lazy<Sprite> ShadeSprite = new(() =>
    {
        const int w = 128;
        const int fade = w - 8;
        var px = new byte[w * 4];
        for (var x = 0; x < w; x++)
        {
            // Clear for the last texels, so sampling at the right edge never picks up the dark left end.
            var k = System.Math.Max(0f, 1f - x / (float)fade);
            px[x * 4] = px[x * 4 + 1] = px[x * 4 + 2] = 255;
            px[x * 4 + 3] = (byte)(255 * k * k * (3f - 2f * k));
        }
        var texture = new UiTexture(w, 1) { Name = "Menu Shade" };
        texture.SetPixels(w, 1, px);
        // Only the part that fades out is shown, so filtering at the right edge never wraps round to the dark end.
        return Sprite.Create(texture, new System.Drawing.RectangleF(0, 0, fade, 1), new Vector2(0.5f, 0.5f), 100f, texture.Name);
    });

    /// <summary>The profile label: picture, name (or the invitation to make a profile) in a glass pill that opens the profile prompt.</summary>
    private static (Text Name, Text Placeholder, ProfilePictureView Picture) ProfileChip(Transform parent, Ui_Handler menu)
    {
        var size = new Vector2(540, 116);
        var chip = UiFactory.CreateButton(parent, "Profile Label", "", UiIcon.None, Theme.Accent, size);
        chip.Rt().Place(new Vector2(0f, 1f), new Vector2(40, -34), size);
        chip.OnClick.Bind(menu, nameof(Ui_Handler.profile), "open");
        chip.GameObject.AddComponent<ProfileChip>().button = chip;

        var picture = ProfileAvatar.Create(chip.Transform, "Avatar", 88);
        picture.image!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(88, 88));

        var name = Label(chip.Transform, "Player Name", "", Theme.FontBody, TextAnchor.MiddleLeft, Theme.Text, bold: true);
        name.Wrap = false;
        name.BestFit = true;
        name.Rt().Place(new Vector2(0f, 0.5f), new Vector2(124, 0), new Vector2(size.X - 160, 64));
        name.GameObject.SetActive(false);
        var placeholder = Label(chip.Transform, "Profile Placeholder", "Create your profile", Theme.FontBody, TextAnchor.MiddleLeft, Theme.TextDim);
        placeholder.Wrap = false;
        placeholder.BestFit = true;
        placeholder.Rt().Place(new Vector2(0f, 0.5f), new Vector2(124, 0), new Vector2(size.X - 160, 64));
        return (name, placeholder, picture);
    }
}
