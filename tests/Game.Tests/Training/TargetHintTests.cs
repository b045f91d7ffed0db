using System.Numerics;
using Emberkin.Platform.AR;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Tests.Training;

public class TargetHintTests : FireTrainingTestBase
{
    private static readonly Vector2 Half = new(640, 360);
    private const float Right = 640 - TargetHint.EdgeInset, Top = 360 - TargetHint.TopInset, Bottom = 360 - TargetHint.EdgeInset;

    public static TheoryData<Vector3, Vector2, Vector2> OutOfView => new()
    {
        { new Vector3(2, 0, 3), new Vector2(Right, 0), Vector2.UnitX },
        { new Vector3(-3, 0, 3), new Vector2(-Right, 0), -Vector2.UnitX },
        { new Vector3(0, 1.5f, 3), new Vector2(0, Top), Vector2.UnitY }, // below the counters, not over them
        { new Vector3(0, -4, 3), new Vector2(0, -Bottom), -Vector2.UnitY },
        { new Vector3(1.2f, 0.5f, 3), new Vector2(Right, Right * 0.5f * 360 / (1.2f * 640)), Vector2.Normalize(new Vector2(1.2f * 640, 0.5f * 360)) },
        // behind the camera the projection is mirrored: a point behind on the right projects on the left
        { new Vector3(-0.5f, 0, -2), new Vector2(Right, 0), Vector2.UnitX },
        { new Vector3(0, 0, -2), new Vector2(0, -Bottom), -Vector2.UnitY }, // straight behind: turn round
        { new Vector3(1e9f, float.PositiveInfinity, 1e-7f), new Vector2(Right, 0), Vector2.UnitX }, // no NaN from a degenerate depth
    };

    [Theory]
    [MemberData(nameof(OutOfView))]
    public void A_target_out_of_view_puts_the_badge_on_the_edge_its_way(Vector3 view, Vector2 at, Vector2 way)
    {
        Assert.True(TargetHint.TryPlace(view, Half, out var gotAt, out var gotWay));
        Assert.Equal(at.X, gotAt.X, 2);
        Assert.Equal(at.Y, gotAt.Y, 2);
        Assert.Equal(way.X, gotWay.X, 4);
        Assert.Equal(way.Y, gotWay.Y, 4);
    }

    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(1, -1, 3)] // a target centred on the very edge can still be tapped
    [InlineData(-0.9f, 0.95f, 0.5f)]
    public void A_target_in_view_needs_no_badge(float x, float y, float z) =>
        Assert.False(TargetHint.TryPlace(new Vector3(x, y, z), Half, out _, out _));

    [Fact]
    public void The_badge_shows_while_the_player_looks_away_and_never_takes_the_tap()
    {
        OpenFireTraining();
        var arrow = Objects.Find(nameof(TargetHint))!.GetComponent<TargetHint>()!.Arrow!;
        Assert.False(arrow.enabled); // the first target is in front of the camera

        var phone = Camera.main!.GetComponent<ArPhoneController>()!;
        float yaw = phone.yaw, pitch = phone.pitch;
        phone.SetView(yaw + 90, pitch); // turned right: the target is now on the left
        Step(FrameTime);
        Assert.True(arrow.enabled);
        Assert.True(arrow.Direction.X < -0.8f, "points left: " + arrow.Direction);
        var r = arrow.rectTransform.ScreenRect;
        Assert.True(r.x >= 0 && r.x < 200, "on the left edge: " + r);

        // a tap on the badge is a tap on the room: the dragon breathes at it
        Host.Tap(r.center);
        Step(1f);
        Assert.True(Train.IsStart, "the tap reached the training");

        phone.SetView(yaw, pitch);
        Step(FrameTime);
        Assert.False(arrow.enabled);

        phone.SetView(yaw + 90, pitch);
        Train.ExitTrain();
        Step(FrameTime);
        Assert.False(arrow.enabled && arrow.gameObject.activeInHierarchy); // no target to point at once training is left
    }
}
