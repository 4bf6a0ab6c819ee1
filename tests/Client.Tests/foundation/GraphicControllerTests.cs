/*
 * Checks the controller that picks a frame rate target from the display and lowers the render
 * scale when frames are slow. Start builds a test kit with frames of 0.05 s, puts the controller
 * in it with a fake display, and runs its startup. Tests then set the reported frame rate, step
 * the kit and read the scale, so time passes only through Step.
 */
using Dominoes.Engine.Testing;
using Quorvel.Utility;

namespace Client.Tests.FoundationViews;

public class GraphicControllerTests
{
    /// <summary>
    /// One object plays both the display and the frame rate counter, so a test steers and observes
    /// the controller in one place. SetTo stays null until a resolution is set.
    /// </summary>
    private sealed class FakeDisplay(double hz) : IDisplaySettings, IFpsSource
    {
        public ScreenResolution CurrentResolution { get; set; } = new(1080, 2340, hz);
        /// <summary>
        /// Starts at 1 so that the later check for 0 proves the controller switched it off.
        /// </summary>
        public int VSyncCount { get; set; } = 1;
        public int TargetFrameRate { get; set; }
        public float RenderScale { get; set; } = 1;
        public float FPS { get; set; } = 60;
        public ScreenResolution? SetTo;
        public void SetResolution(int width, int height, bool exclusiveFullScreen, double refreshRate) => SetTo = new(width, height, refreshRate);
    }

    private static (EngineTestKit Kit, GraphicController Graphics, FakeDisplay Display) Start(double hz = 60)
    {
        var kit = new EngineTestKit(frameSeconds: 0.05f);
        var display = new FakeDisplay(hz);
        var graphics = new GraphicController { display = display, fpsCounter = display, decreaseScale = true, increaseScale = true };
        kit.Spawn("root", graphics);
        graphics.Run().Wait();
        return (kit, graphics, display);
    }

    /// <summary>
    /// The target is not simply the refresh rate: 120 gives 60, 144 gives 90, and the fractional
    /// 59.94 counts as 60.
    /// </summary>
    [Theory]
    [InlineData(60, 60)]
    [InlineData(120, 60)]
    [InlineData(90, 90)]
    [InlineData(144, 90)]
    [InlineData(59.94, 60)]
    public void The_frame_rate_target_follows_the_refresh_rate(double hz, int target)
    {
        var (kit, _, display) = Start(hz);
        using var _ = kit;
        Assert.Equal(target, display.TargetFrameRate);
        Assert.Equal(0, display.VSyncCount);
    }

    [Fact]
    public void A_low_frame_rate_lowers_the_scale_one_percent_per_threshold()
    {
        var (kit, graphics, display) = Start();
        using var _ = kit;
        display.FPS = 40;
        kit.Step(4);   // 0.2 s: not past the threshold yet
        Assert.Equal(1f, graphics.CurrentScale);
        // The fifth slow frame brings the total to 0.25 s and triggers one cut of one percent; the
        // next five frames multiply by 0.99 again.
        kit.Step(1);
        Assert.Equal(0.99f, graphics.CurrentScale);
        kit.Step(5);
        Assert.Equal(0.99f * 0.99f, graphics.CurrentScale);
        Assert.Equal(graphics.CurrentScale, display.RenderScale);

        kit.Step(2000);
        // Cuts stop when the next one would fall below 0.7, so the scale ends between 0.7 and 0.7
        // / 0.99, about 0.707.
        Assert.InRange(graphics.CurrentScale, 0.7f, 0.7f / 0.99f);
    }

    [Fact]
    public void A_frame_rate_between_the_bands_restarts_the_count()
    {
        var (kit, graphics, display) = Start();
        using var _ = kit;
        display.FPS = 40;
        kit.Step(2);
        // One frame at 50 throws away the two slow frames before it. Without that restart, the
        // four that follow would make six and lower the scale.
        display.FPS = 50;
        kit.Step(1);
        display.FPS = 40;
        kit.Step(4);
        Assert.Equal(1f, graphics.CurrentScale);
        kit.Step(1);
        Assert.Equal(0.99f, graphics.CurrentScale);
    }

    [Fact]
    public void Scales_outside_the_range_are_ignored_and_shutdown_restores_the_resolution()
    {
        var (kit, graphics, display) = Start();
        using var _ = kit;
        graphics.SetResolutionScaleFactor(1);
        // Neither 1 nor 0.5 takes effect, while 0.99 below is accepted.
        graphics.SetResolutionScaleFactor(0.5f);
        Assert.Equal(1f, graphics.CurrentScale);
        graphics.SetResolutionScaleFactor(0.99f);
        Assert.Equal(0.99f, graphics.CurrentScale);

        // Up again never passes 0.99, so the scale stays there.
        display.FPS = 60;
        kit.Step(10);
        Assert.Equal(0.99f, graphics.CurrentScale);

        // Changed before the shutdown so that the restored size must come from what was remembered
        // at the start, not from the current display.
        display.CurrentResolution = new ScreenResolution(540, 960, 60);
        graphics.Shutdown();
        Assert.Equal(new ScreenResolution(1080, 2340, 60), display.SetTo);
    }
}
