/*
 * Checks which camera is chosen to draw and how points travel between world, screen and clip
 * space. The selection tests run a started TestGame and read ActiveCamera after each change, while
 * the projection tests compare results with known geometry.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Without a position the new object's transform is left untouched. Depth is set after the
    /// camera is added, so the choice of active camera has to follow later changes to it.
    /// </summary>
    private static Camera Cam(Game game, string name, float depth, Vector3? position = null)
    {
        var go = game.CreateObject(name);
        if (position is { } p) go.Transform.Position = p;
        var c = go.AddComponent<Camera>();
        c.depth = depth;
        return c;
    }

    [Fact]
    public void The_enabled_camera_with_the_highest_depth_draws()
    {
        using var test = new TestGame().Started();
        var g = test.Game;
        Assert.Null(g.Rendering.ActiveCamera);
        var low = Cam(g, "Low", 0);
        var high = Cam(g, "High", 5);
        Assert.Same(high, g.Rendering.ActiveCamera);
        high.Enabled = false;
        Assert.Same(low, g.Rendering.ActiveCamera);
        // The component is enabled again first, so that only the inactive object can rule this
        // camera out.
        high.Enabled = true;
        high.GameObject.SetActive(false);
        Assert.Same(low, g.Rendering.ActiveCamera);
        g.Destroy(low.GameObject);
        // The destroyed camera is checked after a frame has run. The other one is still inactive,
        // so none remains.
        test.Frames(1);
        Assert.Null(g.Rendering.ActiveCamera);
    }

    [Fact]
    public void On_equal_depth_the_camera_switched_on_last_wins()
    {
        using var test = new TestGame().Started();
        var g = test.Game;
        var a = Cam(g, "A", 1);
        var b = Cam(g, "B", 1);
        Assert.Same(b, g.Rendering.ActiveCamera);
        // Camera A was created first, so it can win only if switching on, not creation, decides
        // the tie.
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        Assert.Same(a, g.Rendering.ActiveCamera);
    }

    [Theory]
    [InlineData(1f, 0f, true)]   // +X shows on the right
    [InlineData(-1f, 0f, false)]
    [InlineData(0f, 1f, null)]   // +Y shows above the middle
    public void World_axes_map_to_the_screen_as_a_player_expects(float x, float y, bool? right)
    {
        using var test = new TestGame().Started();
        var cam = Cam(test.Game, "C", 0); // at the origin looking along +Z
        var p = cam.WorldToScreenPoint(new Vector3(x, y, 10f));
        // Z of the screen point is the distance ahead of the camera. The limits 640 and 360 used
        // next are the middle of a 1280 by 720 screen.
        Assert.Equal(10f, p.Z, 3);
        if (right is { } r) Assert.Equal(r, p.X > 640f);
        else Assert.True(p.Y < 360f, "y grows downwards on screen");
    }

    [Fact]
    public void Screen_ray_passes_back_through_the_projected_point()
    {
        using var test = new TestGame().Started();
        var cam = Cam(test.Game, "C", 0, new Vector3(3, 2, -5));
        // With the camera moved, turned and given another field of view, a step missing from
        // either conversion would show up. The limit on the dot product allows about 0.26 degrees.
        cam.Transform.Rotation = Platform.Math.Rot.Euler(15, 30, 0);
        cam.fieldOfView = 70f;
        var target = new Vector3(4, 1, 8);
        var s = cam.WorldToScreenPoint(target);
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        var toTarget = Vector3.Normalize(target - origin);
        Assert.True(Vector3.Dot(dir, toTarget) > 0.99999f);
    }

    [Fact]
    public void Projection_puts_near_and_far_planes_at_the_ends_of_the_depth_range()
    {
        var p = Camera.Perspective(60f, 16f / 9f, 0.5f, 200f);
        static float Ndc(Matrix4x4 m, float z)
        {
            // The point is multiplied as a row vector and then divided by W. Depth has to run from
            // -1 at the near plane to 1 at the far one, with positive Z ahead.
            var c = Vector4.Transform(new Vector4(0, 0, z, 1), m);
            return c.Z / c.W;
        }
        Assert.Equal(-1f, Ndc(p, 0.5f), 4);
        Assert.Equal(1f, Ndc(p, 200f), 4);
    }
}
