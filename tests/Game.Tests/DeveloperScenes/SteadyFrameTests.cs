/*
 * Measures the bytes the test thread allocates while a developer scene runs under scripted pointer
 * input, and expects zero. Each test loads a scene, plays its input for 60 frames and drops that
 * count, so that first-use allocations are over, then asserts on 120 more.
 */
using Emberkin.Platform.Core;
using System.Numerics;
using Xunit;

namespace Emberkin.Game.Tests.DeveloperScenes;

public sealed class SteadyFrameTests : DeveloperSceneTestBase
{
    private long AllocatedOver(int frames, Action<int> eachFrame)
    {
        var allocations = ThreadAllocations.Start();
        for (int i = 0; i < frames; i++)
        {
            eachFrame(i);
            Host.Step();
        }
        return allocations.Bytes;
    }

    [Fact]
    public void Turning_the_gyroscope_view_and_calling_the_pet_allocates_nothing()
    {
        Load("SceneGyro");
        Host.Tap(new Vector2(640, 360));
        // Mouse sweeps turn the camera every frame; every half second a tap moves the pet.
        void Play(int i)
        {
            Host.Hands.Pointer = new Vector2(300 + i * 5 % 700, 200 + i * 3 % 300);
            // Down for one frame in 30, so the 120 measured frames hold four taps, at i = 0, 30,
            // 60 and 90.
            Host.Hands.PointerDown = i % 30 == 0;
        }
        AllocatedOver(60, Play);
        Assert.Equal(0, AllocatedOver(120, Play));
    }

    [Fact]
    public void The_AR_test_view_allocates_nothing_once_its_planes_are_found_even_dropping_markers()
    {
        Load("HelloAR");
        Step(6f);
        Assert.True(Objects.FindObjectOfType<UIHelloAR>()!.PlaneManager!.trackablesCount > 0);
        void Play(int i)
        {
            Host.Hands.Pointer = new Vector2(560 + i % 160, 560);
            // The two runs press 3 and 6 times, 9 in all, which leaves room above the 5 markers
            // the last check asks to be passed.
            Host.Hands.PointerDown = i % 20 == 0;
        }
        AllocatedOver(60, Play);
        Assert.Equal(0, AllocatedOver(120, Play));
        Assert.True(Objects.FindObjectOfType<ArTapMarkers>()!.Dropped > 5);
    }
}
