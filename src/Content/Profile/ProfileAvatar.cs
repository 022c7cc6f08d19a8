using System.Numerics;
using VavozIvav.Gameplay.Profile;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Profile;

/// <summary>The player's stored picture as a round image in a neon ring; it follows every new picture by itself.</summary>
public static class ProfileAvatar
{
    /// <summary>A round avatar of <paramref name="size"/> canvas units (place it through its rectangle).</summary>
    public static ProfilePictureView Create(Transform parent, string name, float size)
    {
        var theme = UiTheme.Default;
        var ring = UiFactory.CreateImage(parent, name, new Vector2(size, size), theme.Accent, UiShape.Circle);
        ring.Look = UiLook.Outline;
        ring.RaycastTarget = false;
        var face = UiFactory.CreateImage(ring.Transform, "Picture", new Vector2(size, size), theme.Accent);
        face.RectTransform.Stretch(size * 0.06f);
        face.PreserveAspect = true;
        face.RaycastTarget = false;
        var view = face.GameObject.AddComponent<ProfilePictureView>();
        view.image = face;
        return view;
    }
}
