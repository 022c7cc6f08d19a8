/*
 * Builds three overlays, each returned as an inactive object for the menu scene to show. The exit
 * prompt and the no-video notice start from MenuLook.Dialog, which supplies the dimmed layer, the
 * card and the navigation scope; the loading overlay is put together by hand. Closing a dialog
 * means setting its holder inactive, from a button or from the scope's back action.
 */
using System.Numerics;
using VavozIvav.Content.Results;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.Services;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;
using static VavozIvav.Content.Menu.MenuLook;

namespace VavozIvav.Content.Menu;

/// <summary>The menu's dialogs: the exit prompt, "no video right now", and the loading overlay.</summary>
internal static class MenuDialogs
{
    public static GameObject Exit(Transform root, Ui_Handler menu)
    {
        var (holder, card) = Dialog(root, "Exit Prompt", "LEAVE THE GAME?", "Your progress is saved.", Theme.Accent, new Vector2(860, 480));
        // Up and left of the middle: the exit banner opens at the bottom right.
        card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-200, 110);
        // At 320 wide and 190 either side of the middle, the two buttons leave a gap of 60 and fit
        // the 860 card.
        var stay = Pill(card, "Stay", "STAY", UiIcon.ArrowLeft, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(-190, 56), 320);
        stay.OnClick.Bind(menu, nameof(Ui_Handler.SetActiveFalse), holder.GameObject);
        stay.OnClick.Bind(menu, nameof(Ui_Handler.DontQuit));
        var quit = Pill(card, "Quit", "QUIT", UiIcon.Close, Theme.Failure, new Vector2(0.5f, 0f), new Vector2(190, 56), 320);
        quit.OnClick.Bind(menu, nameof(Ui_Handler.ApplicationQuit));
        var scope = holder.GetComponent<NavigationScope>()!;
        // Staying is preselected, so a stray Enter does not quit. The back action below repeats
        // Stay's two steps and must change with them.
        scope.FirstSelected = stay;
        scope.OnBack.Bind(menu, nameof(Ui_Handler.SetActiveFalse), holder.GameObject);
        scope.OnBack.Bind(menu, nameof(Ui_Handler.DontQuit));
        var handler = holder.GameObject.AddComponent<EnableDisableHandler>();
        // Bound while the prompt is still inactive, so its first showing already makes the call.
        handler.onEnable.Bind(menu, nameof(Ui_Handler.exitBannerCall));
        return holder.GameObject;
    }

    public static GameObject NoVideo(Transform root)
    {
        var (holder, card) = Dialog(root, "No Video", "NO VIDEO RIGHT NOW", Video_Handler.NotAvailableMessage, Theme.Reward, new Vector2(860, 460));
        var ok = Pill(card, "OK", "OK", UiIcon.Check, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(0, 56), 320);
        // Binds straight to the holder's SetActive with false, so this dialog needs no Ui_Handler.
        ok.OnClick.Bind(holder.GameObject, nameof(GameObject.SetActive), false);
        var scope = holder.GetComponent<NavigationScope>()!;
        scope.FirstSelected = ok;
        scope.OnBack.Bind(holder.GameObject, nameof(GameObject.SetActive), false);
        return holder.GameObject;
    }

    /// <summary>
    /// Has no button and no navigation scope, so the player cannot dismiss it; the code that shows
    /// it decides when it ends.
    /// </summary>
    public static GameObject Loading(Transform root)
    {
        var holder = UiFactory.CreateRect(root, "Loading");
        holder.Stretch();
        UiFactory.CreateImage(holder.Transform, "Backdrop", Vector2.Zero, Theme.Background).RectTransform.Stretch();
        Heading(holder.Transform, "Title", "LOADING", Theme.FontTitle, Theme.Accent).Rt().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 100));
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }
}
