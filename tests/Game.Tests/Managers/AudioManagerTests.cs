/*
 * Checks when AudioManager plays, mutes or ignores a sound, and where its volumes come from. Tests
 * build a manager with two sources through MakeManager, add a pet holder through MakePet where the
 * muting rule needs one, then read the sound source's History, clip and volume. The muting rule
 * depends on the app identifier, the pet's state and whether the sound is the pet's own, so those
 * are set before anything is played.
 */
using Emberkin.Game.Tests.Harness;
using Emberkin.Platform;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;
using PetState = Emberkin.Game.PlayerManager.PetState;

namespace Emberkin.Game.Tests.Managers;

public sealed class AudioManagerTests : GameTestBase
{
    /// <summary>
    /// The lengths matter for timing: at 44100 samples a second, click lasts 0.1 s, chirp 0.5 s and
    /// roar 1 s.
    /// </summary>
    private static readonly AudioClip Click = new("click", new short[4410], 44100);
    private static readonly AudioClip Chirp = new("chirp", new short[22050], 44100);
    private static readonly AudioClip Roar = new("roar", new short[44100], 44100);

    private AudioManager MakeManager()
    {
        var music = new GameObject("Music").AddComponent<AudioSource>();
        var sound = new GameObject("Sound").AddComponent<AudioSource>();
        // The sources are assigned in the callback because the volume test expects the stored
        // volumes to be on them as soon as Spawn returns.
        return Spawn<AudioManager>("AudioManager", m =>
        {
            m.MusicSource = music;
            m.SoundSource = sound;
        });
    }

    private static void MakePet(PetState state) => Spawn<PlayerManager>("PlayerManager").PetCurrentState = state;

    /// <summary>
    /// A sound is muted when three things hold together: the identifier is the cheetah or dogs app,
    /// the pet is idle, and the sound is not the pet's own. The other rows break one of these. The
    /// last one, with a capital C, shows that the identifier is compared case-sensitively.
    /// </summary>
    public static TheoryData<string, PetState?, bool, bool> Rules => new()
    {
        // app identifier, pet state (null: no pet holder), pet's own sound, played
        { "com.quorlin.ar.cheetah", PetState.Idle, false, false },
        { "com.quorlin.ar.dogs", PetState.Idle, false, false },
        { "com.quorlin.ar.cheetah", PetState.Idle, true, true },
        { "com.quorlin.ar.dogs", PetState.Feed, false, true },
        { "com.quorlin.ar.cheetah", PetState.EnterGame, false, true },
        { "com.quorlin.ar.cheetah", null, false, true },
        { "com.quorlin.ar.dragon", PetState.Idle, false, true },
        { "com.quorlin.ar.dragon", PetState.TrainFly, false, true },
        { "com.quorlin.ar.Cheetah", PetState.Idle, false, true },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void SiblingAppsMuteAllButThePetWhileItIsIdle(string appId, PetState? pet, bool isPlayerSound, bool played)
    {
        Application.identifier = appId;
        // A null state spawns no holder at all, which covers the case where there is no pet to
        // ask.
        if (pet is { } state) MakePet(state);
        var audio = MakeManager();

        // Both ways of playing are tried, because the rule has to cover one-shots and main sounds
        // alike.
        audio.PlaySound(Click, IsOneShot: true, isPlayerSound);
        audio.PlaySound(Chirp, IsOneShot: false, isPlayerSound);

        Assert.Equal(played ? ["click", "chirp"] : [], audio.SoundSource!.History);
        Assert.Equal(played, audio.isPlaying());
    }

    [Fact]
    public void APetHolderThatIsGoneNoLongerMutes()
    {
        Application.identifier = "com.quorlin.ar.dogs";
        MakePet(PetState.Idle);
        var audio = MakeManager();
        Objects.Destroy(PlayerManager.Instance!.gameObject);
        // The frame lets the destruction take effect; with a live idle holder this app identifier
        // would mute the click.
        Step(FrameTime);

        audio.PlaySound(Click, true, false);
        Assert.Equal(["click"], audio.SoundSource!.History);
    }

    [Fact]
    public void OneShotsOverlapWhileAMainSoundReplacesTheLast()
    {
        var audio = MakeManager();
        var source = audio.SoundSource!;

        audio.PlaySound(Roar, false, true);
        audio.PlaySound(Click, true, false);
        // The one-shot is recorded in History but leaves the main clip in place.
        Assert.Same(Roar, source.PlayingClip);

        audio.PlaySound(Chirp, false, true);
        Assert.Same(Chirp, source.PlayingClip);
        Assert.Same(Chirp, source.clip);

        // A null clip is ignored in both modes: it neither stops the chirp nor adds to History.
        audio.PlaySound(null, false, true);
        audio.PlaySound(null, true, false);
        Assert.Same(Chirp, source.PlayingClip);
        Assert.True(audio.isPlaying());
        Assert.Equal(["roar", "click", "chirp"], source.History);

        // 0.6 s outlasts the 0.5 s chirp but not the 1 s roar, so silence here also shows that the
        // roar was really replaced.
        Step(0.6f);
        Assert.False(audio.isPlaying());
    }

    [Fact]
    public void VolumesComeFromTheProfile()
    {
        PlayerPrefs.SetFloat("GameMusicValue", 0.3f);
        PlayerPrefs.SetFloat("GameSoundValue", 0.6f);
        var audio = MakeManager();
        Assert.Same(audio, AudioManager.Instance);
        Assert.Equal(0.3f, audio.MusicSource!.volume);
        Assert.Equal(0.6f, audio.SoundSource!.volume);

        PlayerPrefsKey.SoundValue = 0.1f;
        // Storing a new volume does not touch the source; it takes effect when SetSoundValue is
        // called.
        Assert.Equal(0.6f, audio.SoundSource.volume);
        audio.SetSoundValue();
        Assert.Equal(0.1f, audio.SoundSource.volume);
        Assert.Equal(0.3f, audio.MusicSource.volume);
    }

    [Fact]
    public void AManagerWithoutSourcesStaysQuiet()
    {
        // With both sources left null, playing, setting the volume and asking isPlaying must all
        // return without throwing.
        var audio = Spawn<AudioManager>("AudioManager");
        audio.PlaySound(Click, true, false);
        audio.PlaySound(Click, false, false);
        audio.SetSoundValue();
        Assert.False(audio.isPlaying());
    }
}
