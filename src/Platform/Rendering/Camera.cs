using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Rendering;

/// <summary>What a camera paints behind the scene.</summary>
public enum CameraClearFlags
{
    /// <summary>The scene's sky (gradient, stars, horizon grid) from <see cref="RenderSettings"/>.</summary>
    Skybox,

    /// <summary>Plain <see cref="Camera.backgroundColor"/>.</summary>
    SolidColor,
}

/// <summary>
/// A viewpoint. Of all enabled cameras on active objects the one with the highest <see cref="depth"/>
/// draws the frame (on equal depth, the one enabled last), so switching views is switching cameras on
/// and off. Screen coordinates are pixels from the top-left corner, y down, like the pointer.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    public float depth;

    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;

    public Color backgroundColor = Color.FromHex("#060914");

    /// <summary>Layers drawn, one bit per layer.</summary>
    public int cullingMask = -1;

    [NotCopied] internal long enabledStamp;

    /// <summary>World to view space: +X right, +Y up, +Z forward (into the screen).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// View to clip space in the OpenGL range (z −w…w) for row vectors (<c>v * M</c>). Keeps x right and
    /// y up, so +X of the world shows on the right of a camera looking along +Z.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    /// <summary>Left-handed perspective: view-space +Z in front maps to clip w = z.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * (MathF.PI / 360f));
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        return new Matrix4x4(
            f / MathF.Max(aspect, 1e-4f), 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>Aspect of the game's current screen.</summary>
    public float aspect => Game.Rendering.ScreenWidth / (float)System.Math.Max(1, Game.Rendering.ScreenHeight);

    public int pixelWidth => Game.Rendering.ScreenWidth;

    public int pixelHeight => Game.Rendering.ScreenHeight;

    /// <summary>Screen pixels (top-left origin, y down) and, in z, the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var w = Game.Rendering.ScreenWidth;
        var h = Game.Rendering.ScreenHeight;
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix(w / (float)System.Math.Max(1, h)));
        var z = clip.W;
        if (MathF.Abs(z) < 1e-6f) z = 1e-6f;
        var x = (clip.X / z * 0.5f + 0.5f) * w;
        var y = (0.5f - clip.Y / z * 0.5f) * h;
        return new Vector3(x, y, clip.W);
    }

    /// <summary>The ray from the camera through a screen pixel (top-left origin, y down).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var w = Game.Rendering.ScreenWidth;
        var h = System.Math.Max(1, Game.Rendering.ScreenHeight);
        var ndcX = screen.X / w * 2f - 1f;
        var ndcY = 1f - screen.Y / h * 2f;
        var tan = MathF.Tan(fieldOfView * (MathF.PI / 360f));
        var local = Vector3.Normalize(new Vector3(ndcX * tan * (w / (float)h), ndcY * tan, 1f));
        var t = Transform;
        var origin = t.Position + Vector3.Transform(local, t.Rotation) * nearClipPlane;
        return (origin, Vector3.Transform(local, t.Rotation));
    }

    protected internal override void OnEnable() => Game.Rendering.Register(this);

    protected internal override void OnDisable() => Game.Rendering.Unregister(this);
}
