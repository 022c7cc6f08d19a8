/*
 * Checks that rolls, tilts and scales carry through a RectTransform's corners, bounds, point
 * mapping and hit tests. Needle builds a rolled box on the hub and steps a frame, so its geometry
 * is ready to read. OnNeedle works out the matching points by trigonometry, without asking the
 * RectTransform, which keeps the expected values independent of the code under test. AssertNear
 * absorbs the rounding of those sums.
 */
using System.Numerics;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.UI;

namespace VavozIvav.Platform.Tests.UI;

public class RotationTests
{
    /// <summary>
    /// The middle of the 1920 × 1080 canvas, in canvas units with y up.
    /// </summary>
    private static readonly Vector2 Hub = new(960, 540);

    /// <summary>A 20 × 200 needle standing on its pivot at the hub, rolled by <paramref name="degrees"/>.</summary>
    private static Image Needle(UiTestKit ui, float degrees)
    {
        var needle = ui.Box("Needle", Hub, new Vector2(20, 200));
        // Box has placed the centre pivot on the hub. Moving the pivot to the bottom edge keeps
        // the anchored position, so the needle's foot is now on the hub and the roll turns it
        // about that foot.
        needle.RectTransform.Pivot = new Vector2(0.5f, 0f);
        needle.Transform.LocalRotation = Rot.Euler(0, 0, degrees);
        ui.Frame();
        return needle;
    }

    /// <summary>A point <paramref name="along"/> units up the needle's axis and <paramref name="across"/> to its right.</summary>
    private static Vector2 OnNeedle(float degrees, float along, float across)
    {
        var a = degrees * MathF.PI / 180f;
        // Positive degrees turn counter-clockwise with y up. At 90° up is (-1, 0) and right is (0,
        // 1), so 150 along and 0 across gives (810, 540).
        var up = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        var right = new Vector2(MathF.Cos(a), MathF.Sin(a));
        return Hub + up * along + right * across;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(-140f)]
    [InlineData(200f)]
    public void A_rolled_needle_catches_the_pointer_only_on_its_turned_rectangle(float degrees)
    {
        using var ui = new UiTestKit();
        var needle = Needle(ui, degrees);
        var rt = needle.RectTransform;

        // The needle reaches 10 to either side and from 0 to 200 along. The hits include points
        // close to both ends and both sides; the misses lie 14 across and 10 behind the foot.
        foreach (var (along, across, hits) in new[] { (150f, 0f, true), (195f, 8f, true), (5f, -8f, true), (150f, 14f, false), (-10f, 0f, false) })
        {
            var screen = UiTestKit.Screen(OnNeedle(degrees, along, across));
            // A miss must find nothing at all, so the canvas root may not answer the raycast
            // either.
            var expected = hits ? needle.GameObject : null;
            Assert.Equal(expected, ui.Game.Ui.Raycast(screen));
            Assert.Equal(hits, rt.ContainsScreenPoint(screen));
        }
        // Where the needle would stand unturned is empty.
        Assert.Null(ui.Game.Ui.Raycast(UiTestKit.Screen(Hub + new Vector2(0, 150))));
    }

    [Fact]
    public void A_quarter_turned_needle_reports_its_corners_pivot_and_bounds()
    {
        using var ui = new UiTestKit();
        var rt = Needle(ui, 90f).RectTransform;

        Assert.True(rt.IsRotated);
        Assert.Equal(90f, rt.CanvasRotation, 3);
        Assert.Equal(Hub, rt.CanvasPivotPosition);
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetCanvasCorners(corners);
        // Own bottom-left, top-left, top-right, bottom-right: the needle now points left.
        AssertNear(new Vector2(960, 530), corners[0]);
        AssertNear(new Vector2(760, 530), corners[1]);
        AssertNear(new Vector2(760, 550), corners[2]);
        AssertNear(new Vector2(960, 550), corners[3]);
        // Screen y runs down, so canvas 550 becomes 1080 - 550 = 530, while the corner order stays
        // the same.
        rt.GetScreenCorners(corners);
        AssertNear(new Vector2(760, 1080 - 550), corners[2]);

        // CanvasRect is the upright box around the turned corners, 200 wide and 20 high here,
        // whereas Rect keeps the needle's own 20 × 200.
        var box = rt.CanvasRect;
        AssertNear(new Vector2(760, 530), box.Min);
        AssertNear(new Vector2(960, 550), box.Max);
        Assert.Equal(new Vector2(20, 200), rt.Rect.Size);
    }

    [Fact]
    public void Screen_points_map_into_the_turned_rectangles_own_units()
    {
        using var ui = new UiTestKit();
        var rt = Needle(ui, -140f).RectTransform;

        // 200 along and 10 across is the needle's own top-right corner, which is (1, 1) in
        // normalized terms whatever the roll.
        Assert.True(rt.ScreenToNormalized(UiTestKit.Screen(OnNeedle(-140f, 200f, 10f)), out var tip));
        AssertNear(new Vector2(1f, 1f), tip);
        // Local units count from the pivot, so the result is simply across and along: (-5, 50).
        Assert.True(rt.ScreenToLocal(UiTestKit.Screen(OnNeedle(-140f, 50f, -5f)), out var local));
        AssertNear(new Vector2(-5f, 50f), local);
    }

    [Fact]
    public void Rolls_and_scales_compose_down_the_hierarchy_about_each_pivot()
    {
        using var ui = new UiTestKit();
        var dial = ui.Box("Dial", Hub, new Vector2(400, 400));
        dial.Transform.LocalRotation = Rot.Euler(0, 0, 90);
        dial.Transform.LocalScale = new Vector3(2, 2, 1);
        var needle = ui.Box("Needle", Vector2.Zero, new Vector2(10, 50), dial.Transform);
        // Replaces Box's corner anchor with the dial's centre, so the offset of 100 is measured
        // from the point the dial turns about.
        needle.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(10, 50));
        needle.RectTransform.Pivot = new Vector2(0.5f, 0f);
        needle.Transform.LocalRotation = Rot.Euler(0, 0, 30);
        ui.Frame();

        var rt = needle.RectTransform;
        // 100 units right of the dial's centre, doubled and turned a quarter: 200 above it.
        AssertNear(Hub + new Vector2(0, 200), rt.CanvasPivotPosition);
        // The rolls add up, 90 + 30, and the dial's scale has no effect on the angle.
        Assert.Equal(120f, rt.CanvasRotation, 3);
        // The tip sits 50 × 2 along the needle's own up, turned by 120° in all.
        var a = 120f * MathF.PI / 180f;
        var tip = rt.CanvasPivotPosition + new Vector2(-MathF.Sin(a), MathF.Cos(a)) * 100f;
        // Steps one unit back from the tip, so the point tested is inside the needle and not on
        // its edge.
        Assert.Equal(needle.GameObject, ui.Game.Ui.Raycast(UiTestKit.Screen(tip - new Vector2(-MathF.Sin(a), MathF.Cos(a)))));
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetCanvasCorners(corners);
        // Corners 1 and 2 are the needle's own top-left and top-right, so their midpoint is the
        // tip.
        AssertNear(tip, (corners[1] + corners[2]) * 0.5f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(40f, 0f)]
    [InlineData(0f, 180f)]
    public void Tilts_without_a_roll_leave_the_rectangle_upright(float pitch, float yaw)
    {
        using var ui = new UiTestKit();
        var box = ui.Box("Box", Hub, new Vector2(100, 60));
        box.Transform.LocalRotation = Rot.Euler(pitch, yaw, 0);
        ui.Frame();

        var rt = box.RectTransform;
        Assert.False(rt.IsRotated);
        Assert.Equal(new UiRect(910, 510, 100, 60), rt.CanvasRect);
        // The box ends at (1010, 570), so this point is 5 units inside its top-right corner and
        // would miss if a tilt narrowed the rectangle.
        Assert.Equal(box.GameObject, ui.Game.Ui.Raycast(UiTestKit.Screen(new Vector2(1005, 565))));
    }
}
