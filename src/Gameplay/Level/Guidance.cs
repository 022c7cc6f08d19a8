/*
 * Steps through help pages in a ring, with Right and Left computing the next index and ShowPage
 * switching the objects to match; until the first step, pages stay as the scene set them.
 */
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Level;

/// <summary>A paged help viewer with navigation buttons whose first child is their highlight.</summary>
public class Guidance : Behaviour
{
    public Transform[] helpImages = [];
    public Transform[] navButtons = [];
    private int currentIndex;

    internal int CurrentIndex => currentIndex;

    public void Right() => ShowPage(helpImages.Length == 0 ? 0 : (currentIndex + 1) % helpImages.Length);

    /// <summary>
    /// Adding the length keeps the remainder from going negative: with 4 pages, page 0 gives (0 - 1
    /// + 4) % 4 = 3. An empty array is caught first, as % 0 would throw.
    /// </summary>
    public void Left() => ShowPage(helpImages.Length == 0 ? 0 : (currentIndex - 1 + helpImages.Length) % helpImages.Length);

    /// <summary>
    /// Everything is switched off before the current entry goes on, so one page shows at a time;
    /// the two arrays may differ in length.
    /// </summary>
    private void ShowPage(int index)
    {
        currentIndex = index;
        foreach (var image in helpImages) image.OrNull()?.GameObject.SetActive(false);
        foreach (var nav in navButtons)
            if (nav.OrNull() is { } n && n.ChildCount > 0) n.GetChild(0).GameObject.SetActive(false);
        if (currentIndex < helpImages.Length) helpImages[currentIndex].OrNull()?.GameObject.SetActive(true);
        if (currentIndex < navButtons.Length && navButtons[currentIndex].OrNull() is { } current && current.ChildCount > 0)
            current.GetChild(0).GameObject.SetActive(true);
    }
}
