/*
 * Checks how an easing function is sampled into an AnimationCurve and how a finished curve reaches
 * a preset library. GenerateCurve spreads its keys evenly over times 0 to 1, and addCurve hands
 * the same kind of curve to a library object under a name. The easing Quad and the small Library
 * class serve as inputs. No state is shared between the tests.
 */
using QBridge;

namespace Bridge.Tests.Curves;

public class CurveGeneratorTests
{
    /// <summary>
    /// Squares the elapsed share of the duration, so with range 0 to 1 and duration 1 a time of
    /// 0.25 gives 0.0625.
    /// </summary>
    private static double Quad(double t, double min, double max, double duration) => min + ((max - min) * (t / duration) * (t / duration));

    [Fact]
    public void Five_keys_sample_the_easing_at_quarter_steps_in_order()
    {
        AnimationCurve curve = CurveGenerator.GenerateCurve(Quad, 5);

        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, curve.keys.Select(k => k.time));
        Assert.Equal(new[] { 0f, 0.0625f, 0.25f, 0.5625f, 1f }, curve.keys.Select(k => k.value));
        // Smoothed with weight 0: one slope on both sides, the chord through the neighbours.
        Assert.All(curve.keys, k => Assert.Equal(k.inTangent, k.outTangent));
        // Key 1 sits between (0, 0) and (0.5, 0.25), so its slope is 0.25 / 0.5 = 0.5.
        Assert.Equal((0.25f - 0f) / 0.5f, curve.keys[1].outTangent, 5);
        Assert.Equal(0.25f, curve.Evaluate(0.5f), 5);
        // Time 0.6 lies between keys 2 and 3, so the smoothed curve must stay within their values.
        Assert.InRange(curve.Evaluate(0.6f), 0.25f, 0.5625f);
    }

    [Fact]
    public void The_easing_gets_min_0_max_1_and_duration_1()
    {
        var seen = new List<(double, double, double, double)>();
        CurveGenerator.GenerateCurve((t, a, b, d) => { seen.Add((t, a, b, d)); return t; }, 3);

        Assert.Equal(new[] { (0d, 0d, 1d, 1d), (0.5d, 0d, 1d, 1d), (1d, 0d, 1d, 1d) }, seen);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    public void Small_resolutions_give_no_key_or_one_key_at_time_0(int resolution, int keys)
    {
        AnimationCurve curve = CurveGenerator.GenerateCurve(Quad, resolution);

        Assert.Equal(keys, curve.length);
        Assert.All(curve.keys, k => Assert.Equal(0f, k.time));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(1)]
    [InlineData(0)]
    public void Without_an_easing_the_curve_is_empty_and_the_library_gets_an_empty_curve(int resolution)
    {
        var library = new Library();

        // A missing easing wins over the resolution: even 5 gives no keys.
        Assert.Equal(0, CurveGenerator.GenerateCurve(null, resolution).length);
        CurveGenerator.addCurve(library, null, resolution, "none");

        Assert.Equal(0, library.Presets["none"].length);
    }

    private sealed class Library
    {
        public readonly Dictionary<string, AnimationCurve> Presets = new();

        public void Add(AnimationCurve c, string name) => Presets.Add(name, c);
    }

    [Fact]
    public void A_curve_is_added_to_a_preset_library_under_its_name()
    {
        var library = new Library();

        CurveGenerator.addCurve(library, Quad, 4, "quad-in");

        Assert.Equal(4, library.Presets["quad-in"].length);
        // The target is passed as a plain object, so a missing Add shows up only when the call is
        // made.
        Assert.Throws<MissingMethodException>(() => CurveGenerator.addCurve(new object(), Quad, 4, "x"));
    }
}
