/*
 * ChangeScene shows the screen, starts the asynchronous load and hands the operation to the Follow
 * coroutine, which copies its progress to the slider on each pass until the load is done.
 */
using System.Collections;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Menus;

/// <summary>Shows a progress bar while a scene loads asynchronously.</summary>
public class LoadingScreen : Behaviour
{
    /// <summary>The first one woken while the registration is empty.</summary>
    public static LoadingScreen? instance;

    public Slider? image;
    public SceneLoadOperation? operation;
    public Text? sceneName;

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
    }

    public void ChangeScene(string sceneName)
    {
        GameObject.SetActive(true);
        Debug.Log("<b>SCENE NAME : </b>");
        operation = Game.Scenes.LoadSceneAsync(sceneName);
        // With no operation there is nothing to follow: the screen stays shown and the bar keeps
        // its value.
        if (operation is null) return;
        StartCoroutine(Follow(operation));
    }

    private IEnumerator Follow(SceneLoadOperation op)
    {
        while (true)
        {
            // Written before the done test, so the final progress also reaches the bar.
            UpdateProgressUI(op.Progress);
            if (op.IsDone)
            {
                operation = null;
                yield break;
            }
            yield return null;
        }
    }

    public void UpdateProgressUI(float progress)
    {
        if (image.OrNull() is { } bar) bar.Value = progress;
    }
}
