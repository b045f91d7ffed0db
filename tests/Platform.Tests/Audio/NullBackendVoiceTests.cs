/*
 * Checks that the null backend forgets finished voices instead of collecting them over a long run.
 */
using Emberkin.Platform.Audio;
using Emberkin.Platform.Tests.Core;
using Xunit;

namespace Emberkin.Platform.Tests.Audio;

public class NullBackendVoiceTests
{
    [Fact]
    public void Ended_voices_are_let_go_while_playing_ones_and_loops_keep_going()
    {
        var f = new EngineFixture();
        var backend = f.Backend;
        var tick = new AudioClip("tick", new short[441], 44100); // 10 ms
        int loop = backend.Play(tick, 1f, loop: true);
        for (int i = 0; i < 1000; i++)
        {
            backend.Play(tick, 1f, loop: false);
            f.Frames(1);
        }
        int latest = backend.Play(tick, 1f, loop: false);

        // The clip is shorter than a frame, so of 1,001 single plays only the latest still sounds.
        // The floor of 2 is that voice and the loop; the ceiling leaves room for ended voices not
        // yet cleared.
        Assert.InRange(backend.HeldVoices, 2, 70);
        Assert.True(backend.IsPlaying(loop));
        Assert.True(backend.IsPlaying(latest));
        f.Frames(2);
        Assert.False(backend.IsPlaying(latest));
    }
}
