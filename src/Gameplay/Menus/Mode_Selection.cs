/*
 * Awake copies the remote switch into stored preferences, and OnEnable reads them back to set each
 * button and its lock, so the write has to come first.
 */
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Menus;

/// <summary>A list of up to three further mode entries, opened or closed by a remote switch.</summary>
public class Mode_Selection : Behaviour
{
    public GameObject?[] Mods = [];
    public GameObject?[] Locks = [];

    protected override void Awake()
    {
        var open = RemoteValues.Instance.ModeSeletion ? 1 : 0;
        PlayerPrefs.SetInt(PrefKeys.ModUnlock, open);
        for (var i = 0; i < 3; i++) PlayerPrefs.SetInt(PrefKeys.ModStatus(i), open);
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < Mods.Length; i++)
        {
            // Awake writes indexes 0 to 2 only; a fourth entry reads 0, hence closed, unless its
            // key was stored elsewhere.
            var open = PlayerPrefs.GetInt(PrefKeys.ModStatus(i), 0) == 1;
            if (Mods[i].OrNull()?.GetComponent<Selectable>() is { } button) button.Interactable = open;
            if (i < Locks.Length) Locks[i].OrNull()?.SetActive(!open);
        }
    }
}
