namespace VavozIvav.Gameplay.Menus.KEM;

/// <summary>The countries a profile can name, in the order of the profile's country list.</summary>
public enum CountryName
{
    USA = 0,
    England = 1,
    Bangladesh = 2,
    India = 3,
    Pakistan = 4,
    Canada = 5,
    Finland = 6,
    UAE = 7,
    RSA = 8,
    Japan = 9,
}
