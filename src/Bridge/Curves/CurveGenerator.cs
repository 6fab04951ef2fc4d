using QEngine;

namespace QBridge;

/// <summary>Samples easing functions into curves; an editing tool that the running game does not call.</summary>
public sealed class CurveGenerator : Component
{
    public delegate double EasingFunction(double time, double min, double max, double duration);

    /// <summary>A curve for the editor to set; nothing reads it.</summary>
    public AnimationCurve curve = new();

    /// <summary>
    /// <paramref name="resolution"/> keys at evenly spaced times from 0 to 1 with the easing's
    /// values from 0 to 1. One key stands at time 0; none for a resolution of 0 or below, nor
    /// without an easing to sample.
    /// </summary>
    public static AnimationCurve GenerateCurve(EasingFunction? easingFunction, int resolution)
    {
        var result = new AnimationCurve();
        if (resolution <= 0 || easingFunction is null)
        {
            return result;
        }

        for (int i = 0; i < resolution; i++)
        {
            // One key: 0 / 0 would put it at NaN.
            float t = resolution == 1 ? 0f : (float)i / (resolution - 1);
            result.AddKey(t, (float)easingFunction(t, 0, 1, 1));
        }

        for (int i = 0; i < resolution; i++)
        {
            result.SmoothTangents(i, 0f);
        }

        return result;
    }

    /// <summary>Adds the sampled curve under <paramref name="name"/> to a preset library that has a method Add(AnimationCurve, string).</summary>
    public static void addCurve(object library, EasingFunction? easingFunction, int resolution, string name)
    {
        ArgumentNullException.ThrowIfNull(library);
        var add = library.GetType().GetMethod("Add", [typeof(AnimationCurve), typeof(string)])
            ?? throw new MissingMethodException(library.GetType().Name, "Add");
        add.Invoke(library, [GenerateCurve(easingFunction, resolution), name]);
    }
}
