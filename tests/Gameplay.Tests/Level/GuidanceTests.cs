/*
 * Covers the small scene pieces that steer the player: the target arrow, scrolling materials,
 * blinking chevrons, help pages, traffic flags and a trigger that logs. Each test builds its
 * objects in a scene callback, keeps references in captured locals, then runs frames and compares
 * transforms, material offsets or active flags. A frame lasts 1/60 s unless a length is passed,
 * and the expected offsets and step counts are worked out from that.
 */
using System.Numerics;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;
using static VavozIvav.Gameplay.Tests.Support.LevelFixture;

namespace VavozIvav.Gameplay.Tests.Level;

/// <summary>The small guidance pieces a level places: arrows, markers, scrolling hints, the help viewer, traffic flags.</summary>
public class GuidanceTests
{
    /// <summary>
    /// A target to the right gives a negative roll and one to the left a positive roll. For (10, 0,
    /// 10) the target is 45 degrees to the right, so the roll is -45. At (2, 0, 2) the distance is
    /// about 2.83, under the 4 m limit: the arrow is hidden, yet its roll is still brought up to
    /// date.
    /// </summary>
    [Theory]
    // Target position relative to a bike at the origin facing +z: the arrow's roll, and whether it shows.
    [InlineData(0f, 0f, 20f, 0f, true)]
    [InlineData(20f, 0f, 0f, -90f, true)]    // to the right: cross(d, forward) points down
    [InlineData(-20f, 0f, 0f, 90f, true)]
    [InlineData(0f, 0f, -20f, 180f, true)]   // straight behind: the zero dot counts as +1
    [InlineData(10f, 0f, 10f, -45f, true)]
    [InlineData(2f, 0f, 2f, -45f, false)]    // within 4 m it hides
    public void The_arrow_rolls_by_the_signed_angle_to_the_target_and_hides_near_it(float x, float y, float z, float roll, bool shown)
    {
        GameObject arrowObject = null!, target = null!;
        Arrow arrow = null!;
        var scroll = new Material("Scroll");
        using var t = GameplayGame.Start(g =>
        {
            var bike = g.CreateObject("Bike");
            arrowObject = bike.AddChild("Arrow Sprite");
            target = g.CreateObject("Finish Marker");
            // The arrow is given no reference to its target; it finds the object by this tag.
            target.Tag = Arrow.TargetTag;
            target.Transform.Position = new Vector3(x, y, z);
            arrow = g.CreateObject("Guide").AddComponent<Arrow>();
            arrow.arrow = arrowObject;
            arrow.Bikes = bike;
            arrow.destinationPoint_Materials = [scroll];
        });
        t.Frames(30);
        Assert.Same(target, arrow.Target);
        Assert.Equal(shown, arrowObject.ActiveSelf);
        var euler = Rot.ToEuler(arrowObject.Transform.LocalRotation);
        // Angles are compared by their shortest difference, because the same turn can come back as
        // 270 or -90, and 180 as -180.
        Assert.Equal(0f, MathF.Abs(Mathx.DeltaAngle(euler.Z, roll)), 1);
        Assert.Equal(0f, Mathx.DeltaAngle(euler.X, 0f), 1);
        // The scroll runs at 0.2 a second on both axes.
        Assert.Equal(30 / 60f * 0.2f, scroll.mainTextureOffset.X, 3);
        Assert.Equal(scroll.mainTextureOffset.X, scroll.mainTextureOffset.Y);
    }

    [Fact]
    public void The_arrow_finds_a_target_made_after_it_and_leaves_the_arrow_alone_without_one()
    {
        Game game = null!;
        GameObject arrowObject = null!;
        Arrow arrow = null!;
        using var t = GameplayGame.Start(g =>
        {
            game = g;
            var bike = g.CreateObject("Bike");
            arrowObject = bike.AddChild("Arrow Sprite");
            arrow = g.CreateObject("Guide").AddComponent<Arrow>();
            arrow.arrow = arrowObject;
            arrow.Bikes = bike;
        });
        // With no tagged object the arrow stays visible and Target stays null, so a missing target
        // must not be treated as a near one.
        t.Frames(5);
        Assert.Null(arrow.Target);
        Assert.True(arrowObject.ActiveSelf);
        var late = game.CreateObject("Late Target");
        late.Tag = Arrow.TargetTag;
        late.Transform.Position = new Vector3(-30f, 0f, 0f);
        // The failed search is repeated on later frames, so an object tagged after the arrow
        // started is picked up within two frames. It lies straight to the left, hence the roll of
        // 90.
        t.Frames(2);
        Assert.Same(late, arrow.Target);
        Assert.Equal(90f, Rot.ToEuler(arrowObject.Transform.LocalRotation).Z, 1);
    }

    /// <summary>
    /// The two scrolls differ in kind: the marker's offset depends on elapsed time, the strip's on
    /// the number of frames. Running the same 60 frames at two lengths tells them apart.
    /// </summary>
    [Fact]
    public void The_destination_marker_scrolls_by_game_time_and_the_hint_offset_by_a_step_a_frame()
    {
        var marker = new Material("Marker");
        MeshRenderer hintRenderer = null!;
        using var t = GameplayGame.Start(g =>
        {
            g.CreateObject("Destination").AddComponent<DestinationPointRotaion>().destinationPoint_Materials = [marker];
            var hint = g.CreateObject("Hint Strip");
            hint.AddComponent<MeshFilter>();
            hintRenderer = hint.AddComponent<MeshRenderer>();
            hintRenderer.sharedMaterial = new Material("Hint");
            hint.AddComponent<HintOffsetChanger>().offsetInc = 0.01f;
        });
        t.Frames(60);
        // 60 frames of 1/60 s are 1 s, which at 0.2 a second gives 0.2 on both axes. The strip
        // moves on Y alone.
        Assert.Equal(new Vector2(0.2f, 0.2f).X, marker.mainTextureOffset.X, 3);
        Assert.Equal(marker.mainTextureOffset.X, marker.mainTextureOffset.Y);
        var after60 = hintRenderer.material.mainTextureOffset;
        Assert.Equal(0f, after60.X);
        // Set before the step: 59 steps are shown after 60 frames.
        Assert.Equal(0.59f, after60.Y, 3);

        // Half the frame time moves the marker half as far, the hint strip just as far.
        t.Frames(60, 1f / 120f);
        // 60 frames of 1/120 s add 0.5 s, so the marker goes from 0.2 to 0.3, while the strip adds
        // a full 60 steps of 0.01, from 0.59 to 1.19.
        Assert.Equal(0.3f, marker.mainTextureOffset.X, 3);
        Assert.Equal(1.19f, hintRenderer.material.mainTextureOffset.Y, 3);
    }

    [Fact]
    public void The_white_arrows_light_one_at_a_time_every_0_175_s_and_resume_where_they_stopped()
    {
        var sprites = new GameObject[5];
        WhiteArrowAnimation anim = null!;
        using var t = GameplayGame.Start(g =>
        {
            var board = g.CreateObject("Chevron Board");
            for (var k = 0; k < 5; k++)
            {
                sprites[k] = board.AddChild("Chevron " + k);
                // Only the first sprite starts lit, so the animation begins from a known position.
                sprites[k].SetActive(k == 0);
            }
            anim = board.AddComponent<WhiteArrowAnimation>();
            anim.arrowSprite = sprites;
        });
        // Writes the sprites as one digit each, so 01000 means that the second alone is lit.
        string Lit() => string.Concat(sprites.Select(s => s.ActiveSelf ? "1" : "0"));
        var seen = new List<string>();
        // 12 frames of 1/60 s is 0.2 s: one step each time (0.175 s a step, the coroutine waking on the frame after).
        for (var k = 0; k < 6; k++)
        {
            seen.Add(Lit());
            // Eleven frames are 0.183 s, the first count to pass 0.175 s (ten are 0.167 s), so
            // each round takes in one step.
            t.Frames(11);
        }
        // Each state is recorded before its frames run, so the first entry is the starting state
        // and the sixth shows the wrap from the last sprite to the first. The loop has by then run
        // one step beyond the list, onto the second sprite.
        Assert.Equal(["10000", "01000", "00100", "00010", "00001", "10000"], seen);

        // Switched off on the second sprite, it holds there and goes on from it when switched on again.
        Assert.Equal("01000", Lit());
        anim.GameObject.SetActive(false);
        // A whole second would be several steps if the animation still ran while its object is
        // inactive.
        t.Frames(60);
        Assert.Equal("01000", Lit());
        anim.GameObject.SetActive(true);
        t.Frames(11);
        Assert.Equal("00100", Lit());
    }

    [Fact]
    public void The_help_viewer_pages_both_ways_wrapping_and_lights_only_its_page_button()
    {
        Guidance viewer = null!;
        var pages = new Transform[3];
        var buttons = new Transform[3];
        using var t = GameplayGame.Start(g =>
        {
            var root = g.CreateObject("Help");
            for (var k = 0; k < 3; k++)
            {
                pages[k] = root.AddChild("Page " + k).Transform;
                buttons[k] = root.AddChild("Nav " + k).Transform;
                // The highlight has to be the button's first child, as State reads it through
                // GetChild(0).
                buttons[k].GameObject.AddChild("Highlight");
            }
            viewer = root.AddComponent<Guidance>();
            viewer.helpImages = pages;
            viewer.navButtons = buttons;
        });
        // Writes pages and button highlights side by side: ..P|..H means that the third page and
        // the third highlight are on and the rest are off.
        string State() => string.Concat(pages.Select(p => p.GameObject.ActiveSelf ? "P" : ".")) + "|" +
                           string.Concat(buttons.Select(b => b.GetChild(0).GameObject.ActiveSelf ? "H" : "."));
        var seen = new List<string>();
        // Paging left from index 0 wraps to 2; the three calls to Right then visit 0, 1 and 2, so
        // the wrap is seen in both directions.
        viewer.Left();
        seen.Add(State());
        viewer.Right();
        seen.Add(State());
        viewer.Right();
        seen.Add(State());
        viewer.Right();
        seen.Add(State());
        Assert.Equal(["..P|..H", "P..|H..", ".P.|.H.", "..P|..H"], seen);

        // An empty viewer pages without fault.
        viewer.helpImages = [];
        viewer.navButtons = [];
        viewer.Right();
        viewer.Left();
        // The index stood at 2 before the arrays were emptied, so 0 shows that it was brought back
        // and not merely left alone.
        Assert.Equal(0, viewer.CurrentIndex);
    }

    [Fact]
    public void Traffic_is_let_go_and_claps_from_its_first_frame_and_the_rotation_trigger_only_logs()
    {
        Animator animator = null!;
        GameObject trigger = null!;
        var t = new TestBike(floor: false, scene: g =>
        {
            // Both parameters are declared on the controller so that the component has flags to
            // write and the test has flags to read.
            var controller = new AnimatorController("Civilian")
                .AddParameter("hostage", AnimatorParameterType.Bool)
                .AddParameter("claping", AnimatorParameterType.Bool);
            controller.AddState("Idle");
            var car = g.CreateObject("Traffic");
            animator = car.AddComponent<Animator>();
            animator.Controller = controller;
            car.AddComponent<Civillians>();
            // The volume stands 20 units from the origin so that contact comes from the Touch call
            // and not from the start position.
            trigger = Volume(g, "Rotation Trigger", new Vector3(20, 0, 0));
            trigger.AddComponent<TrigerForRotation>();
        });
        using var _ = t;
        t.Steps(2);
        Assert.False(animator.GetBool("hostage"));
        Assert.True(animator.GetBool("claping"));

        // Contact writes the log text and leaves the volume alive, so it can be touched again.
        Touch(t, trigger);
        Assert.Contains("heloo", t.Test.LogSink.TextsAt(LogLevel.Info));
        Assert.True(trigger.IsAlive);
    }
}
