/*
 * Checks what Instantiate carries from a template or live object into its copy. One half uses
 * Part, whose fields cover references inside and outside the copied tree, nested data, an event
 * binding and a field excluded from copying. The other half uses Values, which holds plain value
 * fields of many kinds, and copies it repeatedly. Both then compare the copy with the original by
 * value and by identity, to tell a new object from a shared one.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Core;

public class CopyTests
{
    /// <summary>
    /// A plain class and not a component, so a copy must get its own Tuning and, one level further
    /// down, its own gears array.
    /// </summary>
    [Serializable]
    public sealed class Tuning
    {
        public float torque = 100;
        public int[] gears = [1, 2, 3];
    }

    private sealed class Part : Behaviour
    {
        /// <summary>
        /// Static and therefore shared by the tests, which set it to 0 just before the step whose
        /// wake-ups they count. That works because xUnit runs the tests of one class one after
        /// another.
        /// </summary>
        public static int awakes;
        public Tuning tuning = new();
        public Transform? wheel;
        public GameObject? outside;
        public List<Part> siblings = new();
        /// <summary>
        /// The template sets this to 99, yet the copy must show 7: an excluded field keeps what its
        /// own initializer gave it.
        /// </summary>
        [NotCopied] public int cache = 7;
        public readonly GameEvent onHit = new();
        public int hits;

        protected internal override void Awake() => awakes++;

        public void Hit() => hits++;
    }

    [Fact]
    public void Copies_are_deep_with_references_inside_remapped_and_outside_shared()
    {
        using var test = new TestGame().Started();
        var game = test.Game;
        var outside = game.CreateObject("Outside");
        var template = game.CreateTemplate("Bike");
        template.Tag = "Player";
        template.Layer = 8;
        var wheel = template.AddChild("Wheel");
        wheel.Transform.LocalPosition = new Vector3(0, 0.3f, 0.6f);
        var part = template.AddComponent<Part>();
        part.wheel = wheel.Transform;
        part.outside = outside;
        // A reference to itself inside a list checks that remapping reaches into collections and
        // copes with a cycle.
        part.siblings.Add(part);
        part.cache = 99;
        part.tuning.torque = 250;
        part.onHit.Bind(part, nameof(Part.Hit));
        Part.awakes = 0;
        game.Frame(0.02f);
        Assert.Equal(0, Part.awakes); // templates never wake

        var copy = game.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var p = copy.GetComponent<Part>()!;
        Assert.Equal(1, Part.awakes);
        Assert.False(copy.IsTemplate);
        Assert.Equal(("Player", 8), (copy.Tag, copy.Layer));
        Assert.NotSame(part, p);
        // Wheel belongs to the copied tree, so the reference must point to the copy's own wheel;
        // Outside does not, so both parts share it.
        Assert.Same(copy.Transform.Find("Wheel"), p.wheel);
        Assert.Same(outside, p.outside);
        Assert.Same(p, p.siblings[0]);
        Assert.Equal(7, p.cache);
        Assert.NotSame(part.tuning, p.tuning);
        Assert.Equal(250, p.tuning.torque);
        Assert.NotSame(part.tuning.gears, p.tuning.gears);
        // The given position moves the root only; the wheel keeps its local offset, so (5, 0, 0)
        // plus (0, 0.3, 0.6) gives this world position.
        Assert.Equal(new Vector3(5, 0.3f, 0.6f), p.wheel!.Position);

        p.onHit.Invoke();
        Assert.Equal((0, 1), (part.hits, p.hits)); // the binding follows the copy
    }

    [Fact]
    public void Copying_a_component_returns_the_copy_of_that_component_and_inactive_parts_stay_inactive()
    {
        using var test = new TestGame().Started();
        var game = test.Game;
        var original = game.CreateObject("Original");
        var hidden = original.AddChild("Hidden");
        hidden.AddComponent<Part>();
        hidden.SetActive(false);
        Part.awakes = 0;
        // Passing a component copies the object that holds it and returns the matching component.
        // The object was switched off itself, so its copy is off as well and Awake does not run.
        var copyPart = game.Instantiate(hidden.GetComponent<Part>()!);
        Assert.Equal("Hidden", copyPart.GameObject.Name);
        Assert.False(copyPart.GameObject.ActiveSelf);
        Assert.Equal(0, Part.awakes);
    }

    private enum Mode { Off, Slow, Fast }

    private readonly record struct Spot(Vector3 At, GameObject? Marker);

    private class Base : Behaviour
    {
        /// <summary>
        /// Reflection on a derived type does not list private fields of its base, which makes this
        /// one easy to miss when copying.
        /// </summary>
        private float _charge;
        public float Charge { get => _charge; set => _charge = value; }
    }

    private sealed class Values : Base
    {
        public readonly int seed;
        public bool on;
        public Mode mode;
        public int? limit;
        public Vector3 offset;
        public Spot spot;
        public Spot[] spots = [];
        public decimal price;

        public Values() { }

        /// <summary>
        /// The readonly seed can be set only through this constructor, so a copy showing 42 instead
        /// of 0 proves the field itself was carried over.
        /// </summary>
        public Values(int seed) => this.seed = seed;
    }

    // Plain values are copied by a method made for the type: every kind of value field must arrive
    // as it stood (private ones of a base class, readonly ones, structs holding a reference, which
    // stays the original's as before), and arrays of structs are new arrays with the same values.
    [Fact]
    public void Every_kind_of_value_field_is_copied_as_it_stands_and_arrays_of_values_are_new()
    {
        using var test = new TestGame().Started();
        var game = test.Game;
        var marker = game.CreateObject("Marker");
        var template = game.CreateTemplate("Thing");
        var v = (Values)template.AddComponent(new Values(42));
        v.Charge = 3.5f;
        v.on = true;
        v.mode = Mode.Fast;
        v.limit = 9;
        v.offset = new Vector3(1, 2, 3);
        v.spot = new Spot(new Vector3(4, 5, 6), marker);
        v.spots = [new Spot(Vector3.UnitX, marker), new Spot(Vector3.UnitY, null)];
        v.price = 12.34m;

        for (var round = 0; round < 2; round++) // the second copy reuses what the first one built
        {
            var c = game.Instantiate(template).GetComponent<Values>()!;
            Assert.Equal((42, 3.5f, true, Mode.Fast, (int?)9, new Vector3(1, 2, 3), 12.34m),
                (c.seed, c.Charge, c.on, c.mode, c.limit, c.offset, c.price));
            Assert.Equal(v.spot, c.spot);
            Assert.Same(marker, c.spot.Marker);
            Assert.NotSame(v.spots, c.spots);
            Assert.Equal(v.spots, c.spots);
            // Writing to the copy and then reading the template shows the two share no storage. It
            // also matters for the second round, which expects the template's values untouched.
            c.spots[0] = default;
            c.Charge = 0f;
            Assert.Equal(new Spot(Vector3.UnitX, marker), v.spots[0]);
            Assert.Equal(3.5f, v.Charge);
        }
        // Changing the template after two copies shows that values are read afresh on each copy,
        // and that an empty nullable arrives as null and not as the earlier 9.
        v.limit = null;
        Assert.Null(game.Instantiate(template).GetComponent<Values>()!.limit);
    }
}
