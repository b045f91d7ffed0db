using Emberkin.Platform.Storage;
using Xunit;

namespace Emberkin.App.Tests;

/// <summary>
/// The repository's player scripts, played headless one after the other on one profile, with the ads a player
/// would see and without. The wall clock is fixed, so the dated panels are the same on every run.
/// </summary>
public sealed class PlayerJourneyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("emberkin-journey-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string ScriptPath(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "scripts", name);
            if (File.Exists(Path.Combine(d.FullName, "Emberkin.slnx")) && File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("scripts/" + name + " not found above " + AppContext.BaseDirectory);
    }

    private int Play(string scriptName, string ads, StringWriter err, params string[] extraOptions)
    {
        var path = ScriptPath(scriptName);
        var parsed = OptionsParser.Parse(new[] { "--headless", "--ads", ads, "--seed", "1", "--now", "2024-03-02T15:05:09",
            "--script", path, "--profile", Path.Combine(_dir, "profile.db"), "--log", Path.Combine(_dir, scriptName + ".log") }
            .Concat(extraOptions).ToArray());
        Assert.True(parsed.Ok, parsed.Error);
        var loaded = ScriptLoader.Load(path);
        Assert.True(loaded.Ok, loaded.Error);
        return GameSession.Run(parsed.Options!, loaded.Commands, DateTime.Now, err);
    }

    [Theory]
    [InlineData("off")]
    [InlineData("on")]
    public void A_new_player_hatches_a_dragon_and_brings_it_into_the_room(string ads)
    {
        var err = new StringWriter();
        Assert.True(Play("hatch-first-pet.txt", ads, err) == ExitCodes.Ok, err.ToString());
        using (var profile = SqliteKeyValueStore.Open(Path.Combine(_dir, "profile.db")))
        {
            Assert.Equal(1, profile.GetInt("HaveSetPet"));
            Assert.Equal("Sparkle", profile.GetString("PetName"));
            Assert.StartsWith("BornBaby/BornBaby_", profile.GetString("PetLoad"), StringComparison.Ordinal);
            // Seed 1 hatches the same dragon every time, ads or not.
            Assert.Equal("BornBaby/BornBaby_1", profile.GetString("PetLoad"));
            Assert.Equal("Skin/DragonSkin_1", profile.GetString("PetDefaultSkin"));
        }

        Assert.True(Play("room-first-visit.txt", ads, err) == ExitCodes.Ok, err.ToString());
        using (var profile = SqliteKeyValueStore.Open(Path.Combine(_dir, "profile.db")))
        {
            Assert.Equal(1, profile.GetInt("IsFirstLoad")); // the welcome guide chain was finished
            Assert.Equal(1, profile.GetInt("IsNewPetLoad")); // the new pet's entrance has been played
        }
    }

    [Theory]
    [InlineData("off")]
    [InlineData("on")]
    public void A_player_trains_the_dragon_on_the_trampoline_until_game_over_plays_again_and_leaves(string ads)
    {
        var err = new StringWriter();
        Assert.True(Play("hatch-first-pet.txt", ads, err) == ExitCodes.Ok, err.ToString());
        Assert.True(Play("room-first-visit.txt", ads, err) == ExitCodes.Ok, err.ToString());
        Assert.True(Play("train-jump.txt", ads, err) == ExitCodes.Ok, err.ToString());
        using var profile = SqliteKeyValueStore.Open(Path.Combine(_dir, "profile.db"));
        // A best jump and a good one: 3 points, the first score stored as the best.
        Assert.Equal(3, profile.GetInt("PetTrainJump"));
        Assert.StartsWith("3-", profile.GetString("LastTrainTime"), StringComparison.Ordinal); // leaving started the cooldown
    }

    [Theory]
    [InlineData("developer-scenes.txt", "off", "--scene StartScene")]
    [InlineData("developer-scenes.txt", "on", "--scene StartScene")]
    [InlineData("developer-scenes-no-gyro.txt", "off", "--scene StartScene --gyro off")]
    [InlineData("developer-scenes-no-gyro.txt", "on", "--scene StartScene --gyro off")]
    public void A_developer_opens_the_test_scenes_from_the_launcher(string script, string ads, string options)
    {
        var err = new StringWriter();
        Assert.True(Play(script, ads, err, options.Split(' ')) == ExitCodes.Ok, err.ToString());
    }
}
