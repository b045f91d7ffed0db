/*
 * Checks when IsMouseOverUGUI claims a touch for the interface and so keeps it from the 3D view.
 * It does so for half a second after the run starts or a panel closes, wherever the touch is, and
 * otherwise only while a press is held over an element.
 */
using System.Numerics;
using Emberkin.Game.Tests.Harness;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests.Profile;

public sealed class TouchOverInterfaceTests : GameTestBase
{
    [Fact]
    public void TapsInTheFirstHalfSecondOfARunAreSwallowed()
    {
        Step(0.25f);
        Assert.True(PlayerPrefsKey.IsMouseOverUGUI);
        Step(0.5f);
        Assert.False(PlayerPrefsKey.IsMouseOverUGUI);
    }

    [Fact]
    public void TapsInTheHalfSecondAfterAPanelClosesAreSwallowed()
    {
        // Two seconds take the run past its opening half second, so only PreviousTime can cause
        // the swallowing. The checks then fall at 0.45 and 0.55 seconds.
        Step(2f);
        PlayerPrefsKey.PreviousTime = Time.time;
        Step(0.45f);
        Assert.True(PlayerPrefsKey.IsMouseOverUGUI);
        Step(0.1f);
        Assert.False(PlayerPrefsKey.IsMouseOverUGUI);
    }

    [Theory]
    [InlineData(640f, 360f, true)]  // on the panel in the middle of the window
    [InlineData(20f, 20f, false)]   // on the 3D view
    public void ATouchIsLeftToTheInterfaceOnlyOverAnElement(float x, float y, bool overInterface)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(canvas.Transform, false);
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero);
        panel.AddComponent<Image>();
        // The opening half second must be over, or the touch on the 3D view would be claimed too.
        Step(1f);

        Press(x, y);
        Step(FrameTime);
        Assert.Equal(overInterface, PlayerPrefsKey.IsMouseOverUGUI);

        Release();
        Step(FrameTime * 2);
        Assert.False(PlayerPrefsKey.IsMouseOverUGUI);
    }
}
