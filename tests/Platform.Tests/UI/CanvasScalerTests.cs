using System.Numerics;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Platform.Tests.UI;

public class CanvasScalerTests
{
    private static readonly Vector2 Wide = new(800, 480), Tall = new(480, 800);

    [Theory]
    [InlineData(1280, 720, 826.2f)] // the usual window: its canvas as before
    [InlineData(720, 1280, 464.8f)] // a phone held upright: the narrowest the layouts are made for
    [InlineData(900, 900, 619.7f)]
    [InlineData(320, 240, 715.5f)]
    [InlineData(540, 1280, 460f)] // taller still: scaled down to keep the width
    [InlineData(400, 1600, 460f)]
    public void A_canvas_keeps_its_matched_width_but_is_never_narrower_than_a_phone_upright(int width, int height, float canvasWidth)
    {
        var reference = width >= height ? Wide : Tall;
        float k = CanvasScaler.Scale(reference, 0.5f, width, height);
        Assert.Equal(canvasWidth, width / k, 1);
    }

    [Theory]
    [InlineData(1280, 720, 464.8f)]
    [InlineData(2560, 1080, 402.5f)] // 21:9: the flattest the layouts are made for, as matched
    [InlineData(3840, 1080, 400f)] // flatter: scaled down to keep the height
    [InlineData(1280, 320, 400f)]
    [InlineData(2560, 240, 400f)]
    public void A_canvas_is_never_flatter_than_a_21_to_9_monitor(int width, int height, float canvasHeight)
    {
        float k = CanvasScaler.Scale(Wide, 0.5f, width, height);
        Assert.Equal(canvasHeight, height / k, 1);
    }

    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, 0)]
    public void A_window_with_no_area_scales_by_one(int width, int height) =>
        Assert.Equal(1f, CanvasScaler.Scale(Wide, 0.5f, width, height));
}
