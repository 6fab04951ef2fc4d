using QEngine;

namespace Platform.Tests.EngineLayer;

public sealed class CanvasFitTests
{
    [Theory]
    // window, canvas: expected scale and margins
    [InlineData(720, 1080, 720, 1080, 1f, 0f, 0f)]
    [InlineData(720, 960, 720, 1080, 0.8888889f, 40f, 0f)]      // too short: margins left and right
    [InlineData(1440, 1080, 720, 1080, 1f, 360f, 0f)]
    [InlineData(720, 2160, 720, 1080, 1f, 0f, 540f)]            // too tall: margins above and below
    [InlineData(1920, 1080, 720, 1080, 1f, 600f, 0f)]
    [InlineData(360, 540, 720, 1080, 0.5f, 0f, 0f)]
    public void The_canvas_is_scaled_to_fit_and_centred(float ww, float wh, float cw, float ch, float scale, float ox, float oy)
    {
        CanvasFit fit = CanvasFit.Of(ww, wh, cw, ch);
        Assert.Equal(scale, fit.Scale, 5);
        Assert.Equal(ox, fit.OffsetX, 3);
        Assert.Equal(oy, fit.OffsetY, 3);
        // The canvas corners land inside the window, and pointer positions map back to canvas units.
        Assert.InRange(fit.ToWindowX(cw), 0, ww + 0.01f);
        Assert.InRange(fit.ToWindowY(ch), 0, wh + 0.01f);
        Assert.Equal(123.5f, fit.ToCanvasX(fit.ToWindowX(123.5f)), 3);
        Assert.Equal(987.25f, fit.ToCanvasY(fit.ToWindowY(987.25f)), 3);
    }

    [Theory]
    [InlineData(0, 0)]     // a minimised window
    [InlineData(-5, 100)]
    public void A_window_of_no_size_keeps_a_usable_scale(float ww, float wh)
    {
        CanvasFit fit = CanvasFit.Of(ww, wh, 720, 1080);
        Assert.True(fit.Scale > 0);
        Assert.False(float.IsNaN(fit.ToCanvasX(10)) || float.IsInfinity(fit.ToCanvasX(10)));
    }
}
