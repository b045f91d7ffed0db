using System.Numerics;
using Emberkin.Platform.Hosting;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Platform.Tests.Core;

[Collection("engine")]
public sealed class MonkeyPlayerTests
{
    private readonly EngineFixture _f = new();

    /// <summary>A screen whose only button is the way out, like a training game's exit.</summary>
    private (MonkeyPlayer monkey, Func<int> exits) OneButtonScreen(string? activity, double seconds)
    {
        var canvas = Widgets.Canvas("Canvas", 0, new Vector2(1280, 720));
        int exits = 0;
        var exit = Widgets.Button(canvas.transform, "ExitTrain", null, Color.white, () => exits++);
        Widgets.RectOf(exit).Place(new Vector2(0.5f, 0.5f), new Vector2(200, 80), Vector2.Zero);
        _f.Frames(1);
        var monkey = new MonkeyPlayer(_f.Host, new MonkeySettings
        {
            Seed = 3, Seconds = seconds, Activity = activity == null ? null : () => activity,
        });
        return (monkey, () => exits);
    }

    [Theory]
    [InlineData(null, 15, true)] // no activity: its buttons are pressed from the start
    [InlineData("TrainFly", 15, false)] // just come into an activity: played, not left
    [InlineData("TrainFly", MonkeyPlayer.SettleSeconds + 25, true)] // settled in: its buttons are pressed again
    public void An_activity_is_played_a_while_before_its_buttons_are_pressed(string? activity, double seconds, bool pressed)
    {
        var (monkey, exits) = OneButtonScreen(activity, seconds);
        monkey.Run();
        Assert.Equal(pressed, monkey.ButtonPresses > 0);
        if (pressed) Assert.True(exits() > 0);
    }
}
