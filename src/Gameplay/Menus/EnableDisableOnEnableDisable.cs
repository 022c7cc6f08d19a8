using System.Collections;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Menus;

/// <summary>Shows and hides objects when enabled and disabled, and can load the menu after a delay.</summary>
public class EnableDisableOnEnableDisable : Behaviour
{
    public GameObject?[] objectsToEnable = [];
    public GameObject?[] objectsToDisable = [];
    public bool EnableWithDelay;
    public float delay = 1f;
    public bool levellaod;
    public GameObject?[] objectsToDisableOnDisable = [];
    public GameObject?[] objectsToDisableOnEnable = [];

    protected override void OnEnable()
    {
        if (EnableWithDelay) StartCoroutine(ActivateLater());
        else ActivateObjects();
        if (levellaod) StartCoroutine(LoadMenuLater());
    }

    protected override void OnDisable()
    {
        foreach (var o in objectsToDisableOnDisable) o.OrNull()?.SetActive(false);
        foreach (var o in objectsToDisableOnEnable) o.OrNull()?.SetActive(true);
    }

    /// <summary>Shows <see cref="objectsToEnable"/> and hides <see cref="objectsToDisable"/>.</summary>
    public void ActivateObjects()
    {
        // Empty entries are a scene fault here; they are logged rather than thrown on.
        foreach (var o in objectsToEnable) Set(o, true);
        foreach (var o in objectsToDisable) Set(o, false);
    }

    private void Set(GameObject? o, bool active)
    {
        if (o.IsLive()) o!.SetActive(active);
        else State.Debug.LogError($"{GameObject.Name}: an entry of the enable/disable lists is empty.");
    }

    private IEnumerator ActivateLater()
    {
        yield return new WaitForSeconds(delay);
        ActivateObjects();
    }

    private IEnumerator LoadMenuLater()
    {
        yield return new WaitForSeconds(delay);
        Game.Scenes.LoadScene(1);
    }
}
