using System.Numerics;
using VavozIvav.Content.Profile;
using VavozIvav.Content.Results;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.Menus.KEM;
using VavozIvav.Gameplay.Profile;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;
using static VavozIvav.Content.Menu.MenuLook;

namespace VavozIvav.Content.Menu;

/// <summary>
/// The player profile screen: the stored picture (the picture button opens the picture chooser),
/// name, gender and country with flags, Proceed and Close.
/// </summary>
internal static class ProfilePanel
{
    private static readonly Vector2 Size = new(1120, 780);
    public static readonly string[] Genders = ["Male", "Female", "Other"];

    public static (GameObject Root, ProfileManagement Profile) Build(Transform root, Ui_Handler menu)
    {
        var holder = Screen(root, "Profile Panel", dim: true);
        var card = UiFactory.CreatePanel(holder.Transform, "Profile Card", Size);
        // A little above the middle, clear of the notice line at the bottom.
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 12), Size);
        var c = card.Transform;
        Heading(c, "Title", "YOUR PROFILE", Theme.FontTitle, Theme.Accent).Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(Size.X - 120, 84));

        // The picture and its button on the left.
        var avatar = ProfileAvatar.Create(c, "Avatar", 240);
        var picture = avatar.image!;
        picture.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(90, -170), new Vector2(240, 240));
        var pick = UiFactory.CreateButton(c, "Picture", "PICTURE", UiIcon.Camera, Theme.Accent, new Vector2(300, 88));
        pick.Rt().Place(new Vector2(0f, 1f), new Vector2(60, -440), new Vector2(300, 88));

        // The fields on the right.
        const float x = 430f;
        var fieldWidth = Size.X - x - 80f;
        Field(c, "Name Label", "NAME", -170);
        var name = UiFactory.CreateInputField(c, "Name", "Your rider name", ProfileManagement.NameLimit);
        name.Rt().Place(new Vector2(0f, 1f), new Vector2(x, -214), new Vector2(fieldWidth, 84));
        Field(c, "Gender Label", "GENDER", -318);
        var gender = UiFactory.CreateDropdown(c, "Gender", Genders);
        gender.Rt().Place(new Vector2(0f, 1f), new Vector2(x, -362), new Vector2(fieldWidth, 84));
        Field(c, "Country Label", "COUNTRY", -466);
        var country = UiFactory.CreateDropdown(c, "Country");
        country.Rt().Place(new Vector2(0f, 1f), new Vector2(x, -510), new Vector2(fieldWidth, 84));
        // Every country shows its flag in the caption: the name starts after it.
        if (country.CaptionText is { } caption)
        {
            caption.RectTransform.AnchoredPosition += new Vector2(40f, 0f);
            caption.RectTransform.SizeDelta -= new Vector2(80f, 0f);
        }

        var proceed = Pill(c, "Proceed", "PROCEED", UiIcon.Check, Theme.Success, new Vector2(0.5f, 0f), new Vector2(210, 50), 380);
        var close = Pill(c, "Close", "CLOSE", UiIcon.Close, Theme.TextDim, new Vector2(0.5f, 0f), new Vector2(-210, 50), 380);
        proceed.OnClick.Bind(menu, nameof(Ui_Handler.profile), "close");
        close.OnClick.Bind(menu, nameof(Ui_Handler.profile), "close");
        var scope = holder.GetComponent<NavigationScope>()!;
        scope.FirstSelected = name;
        scope.OnBack.Bind(menu, nameof(Ui_Handler.profile), "close");

        var profile = new ProfileManagement
        {
            Flags = FlagArt.All(),
            Country_Selection_View = country,
            Gender_Selection_View = gender,
            NameField = name,
            ProceedButton = proceed,
            ProfileImage = picture,
            // The settings panel reopens the profile to edit it, so a completed profile does not hide it.
            ShowOnce = false,
        };
        pick.OnClick.Bind(profile, nameof(ProfileManagement.GetProfileImage));
        holder.GameObject.AddComponent(profile);
        holder.GameObject.SetActive(false);
        return (holder.GameObject, profile);
    }

    private static void Field(Transform card, string name, string text, float y) =>
        Label(card, name, text, Theme.FontSmall, TextAnchor.MiddleLeft, Theme.TextDim, bold: true)
            .Rt().Place(new Vector2(0f, 1f), new Vector2(430, y), new Vector2(400, 40));
}
