using QEngine.RaylibBackend;

namespace Platform.Tests.EngineLayer;

public sealed class RoundedShapeTests
{
    [Theory]
    [InlineData(64f, 64f)]
    [InlineData(62f, 62f)]
    [InlineData(20f, 20f)]     // a tile shrinking away
    [InlineData(50f, 12.5f)]   // a tile's highlight stripe
    [InlineData(142f, 80f)]    // a button
    [InlineData(58f, 18f)]
    [InlineData(20f, 60f)]     // standing upright
    [InlineData(1f, 1f)]
    [InlineData(3f, 11f)]
    public void A_picture_keeps_the_shape_and_is_at_most_twice_the_size_it_is_drawn_at_unless_tiny(float width, float height)
    {
        RoundedShape shape = RoundedShape.Of(width, height, 0.35f)!.Value;
        (int w, int h) = shape.PictureSize;
        float shortSide = Math.Min(width, height);
        Assert.InRange(Math.Min(w, h), shortSide, Math.Max(2 * shortSide, 8)); // pictures are 8 pixels at least
        // The corner radius is a share of the shorter side: a picture of nearly the same aspect has the same corners.
        float aspect = Math.Max(width, height) / shortSide, pictureAspect = Math.Max(w, h) / (float)Math.Min(w, h);
        Assert.InRange(pictureAspect, aspect - 1f / 16 - 0.02f, aspect + 1f / 16 + 0.02f);
        Assert.Equal(height > width, h > w);
    }

    [Fact]
    public void Sizes_of_one_shape_share_a_picture_and_other_roundness_or_proportions_do_not()
    {
        Assert.Equal(RoundedShape.Of(57, 57, 0.35f), RoundedShape.Of(64, 64, 0.35f));
        Assert.NotEqual(RoundedShape.Of(64, 64, 0.35f), RoundedShape.Of(64, 64, 0.8f));
        Assert.NotEqual(RoundedShape.Of(64, 64, 0.35f), RoundedShape.Of(64, 80, 0.35f));
        Assert.NotEqual(RoundedShape.Of(80, 64, 0.35f), RoundedShape.Of(64, 80, 0.35f));
    }

    [Theory]
    [InlineData(300f, 200f)]   // a large panel: a scaled picture would blur
    [InlineData(290f, 16f)]    // a long bar
    [InlineData(0.5f, 10f)]    // too thin to draw
    [InlineData(float.NaN, 10f)]
    public void Large_long_or_degenerate_shapes_are_drawn_directly(float width, float height) =>
        Assert.Null(RoundedShape.Of(width, height, 0.3f));
}
