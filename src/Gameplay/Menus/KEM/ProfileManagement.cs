using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Menus.KEM;

/// <summary>
/// The player profile screen: asks once for a name, a gender and a country, stores them under the
/// profile keys on Proceed (and saves), and hands name and picture to the main menu's profile label.
/// The inputs edit copies; only Proceed writes them.
/// </summary>
public partial class ProfileManagement : Behaviour
{
    /// <summary>Largest side of a picture taken for the profile, before it is scaled down for storing.</summary>
    public const int PickMaxSize = 2048;

    public static ProfileManagement? Instance;

    /// <summary>One flag per country, indexed by <see cref="CountryName"/> value.</summary>
    public Sprite?[] Flags = [];

    /// <summary><see cref="Flags"/>, published for other screens.</summary>
    public static Sprite?[] FlagSprites = [];

    public Dropdown? Country_Selection_View;
    public Dropdown? Gender_Selection_View;
    public InputField? NameField;
    public Button? ProceedButton;

    /// <summary>Shows the stored picture.</summary>
    public Image? ProfileImage;

    /// <summary>Hide the screen when it was already completed.</summary>
    public bool ShowOnce = true;

    public string name_update = PrefKeys.DefaultPlayerName;
    public int gender_update;
    public int country_update;

    protected override void Awake()
    {
        if (Instance.OrNull() is { } other && other != this && ReferenceEquals(other.Game, Game))
        {
            Game.Destroy(this);
            return;
        }
        Instance = this;

        if (Country_Selection_View.OrNull() is { } countries)
        {
            countries.ClearOptions();
            foreach (var value in Enum.GetValues<CountryName>())
            {
                var i = (int)value;
                countries.Options.Add(new DropdownOption(value.ToString(), i < Flags.Length ? Flags[i] : null));
            }
            countries.RefreshShownValue();
            countries.OnValueChanged.AddListener(i => country_update = i);
        }
        NameField.OrNull()?.OnValueChanged.AddListener(s => name_update = s);
        Gender_Selection_View.OrNull()?.OnValueChanged.AddListener(i => gender_update = i);
        ProceedButton.OrNull()?.OnClick.AddListener(Proceed);

        Update_Profile();
        FlagSprites = Flags;
    }

    protected override void OnEnable()
    {
        if (Instance != this) return;
        if (ShowOnce && Profile_Shown)
        {
            GameObject.SetActive(false);
            return;
        }
        // A cancelled edit is forgotten: the inputs show the stored profile again.
        Update_Profile();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Fills the inputs from the stored profile (their change listeners take the copies along).</summary>
    public void Update_Profile()
    {
        var name = Player_Name;
        name_update = name;
        if (NameField.OrNull() is { } field) field.Text = name;
        country_update = System.Math.Clamp(Player_Country, 0, Enum.GetValues<CountryName>().Length - 1);
        Country_Selection_View.OrNull()?.SetValueWithoutNotify(country_update);
        gender_update = Player_Gender;
        if (Gender_Selection_View.OrNull() is { } genders)
        {
            gender_update = genders.Options.Count == 0 ? 0 : System.Math.Clamp(gender_update, 0, genders.Options.Count - 1);
            genders.SetValueWithoutNotify(gender_update);
        }
    }

    /// <summary>Stores the edited profile, marks it completed, saves, refreshes the menu's label and closes the screen.</summary>
    public void Proceed()
    {
        var name = CleanName(name_update);
        Player_Name = name;
        Player_Gender = gender_update;
        Player_Country = System.Math.Clamp(country_update, 0, Enum.GetValues<CountryName>().Length - 1);
        Profile_Shown = true;
        PlayerPrefs.SetInt(PrefKeys.ShownOnce, 1);
        Ui_Handler.instance.OrNull()?.UpdateProfile(ProfilePic, name);
        PlayerPrefs.SetInt(PrefKeys.UserInput, 1);
        PlayerPrefs.Save();
        Debug.Log($"Profile saved: {name}, country {(CountryName)Player_Country}.");
        GameObject.SetActive(false);
    }

    /// <summary>The picture button: asks the desktop's picture chooser for an image no larger than <see cref="PickMaxSize"/>.</summary>
    public void GetProfileImage() => PickImage(PickMaxSize);

    /// <summary>Hands name and picture to the main menu's profile label.</summary>
    public void UpdateProfile_UI() => Ui_Handler.instance.OrNull()?.UpdateProfile(ProfilePic, Player_Name);

    private void PickImage(int maxSize)
    {
        var menu = Ui_Handler.instance.OrNull();
        if (menu is not null) menu.ScreenOverMenu = true;
        if (MenuExtensions.Current?.PickProfilePicture(this, maxSize, () => Closed(menu)) == true) return;
        Closed(menu);
        Debug.LogWarning("The profile picture button found no picture chooser.");
    }

    private void Closed(Ui_Handler? menu)
    {
        if (menu.OrNull() is { } m) m.ScreenOverMenu = false;
        UpdateProfile_UI();
    }
}
