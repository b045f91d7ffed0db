using System.Globalization;
using Emberkin.Platform.Storage;
using Emberkin.Tests.Support;
using Xunit;

namespace Emberkin.App.Tests;

/// <summary>
/// The repository's player scripts, played headless one after the other on one profile, with the ads a player
/// would see and without. The wall clock is fixed, so the dated panels are the same on every run.
/// </summary>
public sealed class PlayerJourneyTests : IDisposable
{
    private readonly RunFolder _run = new("emberkin-journey-");

    private string Dir => _run.Path;

    private string Gallery => Path.Combine(_run.Pictures, "Emberkin");

    public void Dispose() => _run.Dispose();

    private const string FirstDay = "2024-03-02T15:05:09";

    private int Play(string scriptName, string ads, StringWriter err, string now = FirstDay, params string[] extraOptions)
    {
        var path = RepoScripts.Path(scriptName);
        var parsed = OptionsParser.Parse(new[] { "--headless", "--ads", ads, "--seed", "1", "--now", now,
            "--script", path, "--profile", Path.Combine(Dir, "profile.db"), "--log", Path.Combine(Dir, scriptName + ".log") }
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
        using (var profile = SqliteKeyValueStore.Open(Path.Combine(Dir, "profile.db")))
        {
            Assert.Equal(1, profile.GetInt("HaveSetPet"));
            Assert.Equal("Sparkle", profile.GetString("PetName"));
            Assert.StartsWith("BornBaby/BornBaby_", profile.GetString("PetLoad"), StringComparison.Ordinal);
            // Seed 1 hatches the same dragon every time, ads or not.
            Assert.Equal("BornBaby/BornBaby_1", profile.GetString("PetLoad"));
            Assert.Equal("Skin/DragonSkin_1", profile.GetString("PetDefaultSkin"));
        }

        Assert.True(Play("room-first-visit.txt", ads, err) == ExitCodes.Ok, err.ToString());
        using (var profile = SqliteKeyValueStore.Open(Path.Combine(Dir, "profile.db")))
        {
            Assert.Equal(1, profile.GetInt("IsFirstLoad")); // the welcome guide chain was finished
            Assert.Equal(1, profile.GetInt("IsNewPetLoad")); // the new pet's entrance has been played
        }

        Assert.True(Play("photo.txt", ads, err) == ExitCodes.Ok, err.ToString());
        // The room photo saved, the same photo kept by the share, the studio portrait saved: three pictures.
        var photos = Directory.GetFiles(Gallery, "*.png");
        Assert.Equal(3, photos.Length);
        Assert.All(photos, p => Assert.StartsWith("Screenshot-24-03-02-03-0", Path.GetFileName(p), StringComparison.Ordinal));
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
        using var profile = SqliteKeyValueStore.Open(Path.Combine(Dir, "profile.db"));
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
        Assert.True(Play(script, ads, err, FirstDay, options.Split(' ')) == ExitCodes.Ok, err.ToString());
    }

    /// <summary>A dragon hatched and brought into the room, as the two first journeys leave the profile.</summary>
    private void PlayFirstVisit(string ads, StringWriter err)
    {
        Assert.True(Play("hatch-first-pet.txt", ads, err) == ExitCodes.Ok, err.ToString());
        Assert.True(Play("room-first-visit.txt", ads, err) == ExitCodes.Ok, err.ToString());
    }

    private SqliteKeyValueStore Profile() => SqliteKeyValueStore.Open(Path.Combine(Dir, "profile.db"));

    [Theory]
    [InlineData("off")]
    [InlineData("on")]
    public void A_dragon_left_alone_for_eleven_days_can_only_be_given_up_with_200_coins(string ads)
    {
        var err = new StringWriter();
        PlayFirstVisit(ads, err);
        Assert.True(Play("pet-left.txt", ads, err) == ExitCodes.Ok, err.ToString());
        using var profile = Profile();
        Assert.Equal(0, profile.GetInt("PlayerLevel", -1));
        Assert.Equal(200, profile.GetInt("GameCoins", 200));
    }

    // The script doubles the reward where a video can be watched and takes it single where none can.
    [Theory]
    [InlineData("off", 200 + 120 + 120)]
    [InlineData("on", 200 + 240 + 240)]
    public void A_player_back_after_two_hours_collects_the_login_reward_twice_over(string ads, int balance)
    {
        var err = new StringWriter();
        PlayFirstVisit(ads, err);
        long quit;
        using (var profile = Profile()) quit = long.Parse(profile.GetString("ExitGameTime", "0"), CultureInfo.InvariantCulture);
        Assert.True(quit > 0, "the room journey recorded no quit time");
        // The next run starts where the last one quit (to the second), so two hours on are 120 whole minutes.
        var lastQuit = new DateTime(quit).ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);

        Assert.True(Play("daily-return.txt", ads, err, lastQuit) == ExitCodes.Ok, err.ToString());
        using var after = Profile();
        Assert.Equal(balance, after.GetInt("GameCoins", 200));
    }

    [Theory]
    [InlineData("off")]
    [InlineData("on")]
    public void A_player_backs_out_of_every_panel_with_the_back_key_one_at_a_time(string ads)
    {
        var err = new StringWriter();
        PlayFirstVisit(ads, err);
        Assert.True(Play("back-key.txt", ads, err) == ExitCodes.Ok, err.ToString());
    }

    [Theory]
    [InlineData("off")]
    [InlineData("on")]
    public void A_player_taps_drags_and_strokes_the_pet_and_it_turns_back_to_the_camera(string ads)
    {
        var err = new StringWriter();
        PlayFirstVisit(ads, err);
        Assert.True(Play("stroke-and-tap.txt", ads, err) == ExitCodes.Ok, err.ToString());
    }

    [Theory]
    [InlineData("off")]
    [InlineData("on")]
    public void A_happy_dragon_bursts_twenty_targets_sets_a_record_rests_and_a_video_wakes_it(string ads)
    {
        var err = new StringWriter();
        PlayFirstVisit(ads, err);
        Assert.True(Play("train-fire.txt", ads, err) == ExitCodes.Ok, err.ToString());
        using var profile = Profile();
        Assert.True(profile.GetInt("BestTrainTime") > 0, "the finished run left no best time");
        // Leaving started the rest; with ads a watched video ended it (and opened target training again).
        Assert.Equal(ads == "on", profile.GetString("LastTrainTime") == "");
        Assert.Equal(ads == "on", File.ReadAllText(Path.Combine(Dir, "train-fire.txt.log")).Contains("Reel Ads Ad Completed"));
    }

    [Theory]
    [InlineData("off")]
    [InlineData("on")]
    public void A_player_plays_laser_with_the_pet_and_target_training_opens_right_after(string ads)
    {
        var err = new StringWriter();
        PlayFirstVisit(ads, err);
        Assert.True(Play("train-laser.txt", ads, err) == ExitCodes.Ok, err.ToString());
        using var profile = Profile();
        Assert.Equal("", profile.GetString("LastTrainTime", "")); // laser play leaves no rest behind
    }

    // With --ads off no video is ready, so Frost stays locked and uncounted; everything else is the same.
    [Theory]
    [InlineData("off", 0, 0)]
    [InlineData("on", 1, 2)]
    public void A_player_dresses_the_dragon_in_the_shop_and_it_still_wears_it_after_a_restart(string ads, int frostOwned, int frostVideos)
    {
        var err = new StringWriter();
        PlayFirstVisit(ads, err);
        Assert.True(Play("shop.txt", ads, err) == ExitCodes.Ok, err.ToString());
        using (var profile = Profile())
        {
            Assert.Equal(200 - 100 - 50, profile.GetInt("GameCoins", -1));
            Assert.Equal("Mint", profile.GetString("PetSkin"));
            Assert.Equal("Skin/Shop/Mint", profile.GetString("PetSkinPath"));
            Assert.Equal("PartyHat", profile.GetString("PetHat"));
            Assert.Equal(frostOwned, profile.GetInt("HaveBuyFrost"));
            Assert.Equal(frostVideos, profile.GetInt("WatchAdTimesFrost"));
            Assert.Equal(0, profile.GetInt("HaveBuyCandy"));
        }
        Assert.True(Play("shop-worn.txt", ads, err) == ExitCodes.Ok, err.ToString());
        using var after = Profile();
        Assert.Equal("Mint", after.GetString("PetSkin"));
        Assert.Equal("Hat/PartyHat", after.GetString("PetHatPath"));
    }

    // A berry (5) and two fish (10 each, one lost in the air) are paid; the meter, down to 35 after forty minutes,
    // takes the berry and one fish.
    [Theory]
    [InlineData("off")]
    [InlineData("on")]
    public void A_player_feeds_the_dragon_a_berry_and_a_fish_and_finds_a_treat_still_locked(string ads)
    {
        var err = new StringWriter();
        PlayFirstVisit(ads, err);
        int coins;
        using (var profile = Profile()) coins = profile.GetInt("GameCoins", 200);
        Assert.True(Play("feed.txt", ads, err) == ExitCodes.Ok, err.ToString());
        using var after = Profile();
        Assert.Equal(coins - 25, after.GetInt("GameCoins", 200));
        Assert.Equal(35 + 10 + 20, after.GetInt("FeedState", 100));
        Assert.Equal(0, after.GetInt("FoodLocked3", 0));
    }

    [Theory]
    [InlineData("off")]
    [InlineData("on")]
    public void A_player_plays_catch_for_coins_and_buys_the_star_once_the_dragon_is_old_enough(string ads)
    {
        var err = new StringWriter();
        PlayFirstVisit(ads, err);
        int meter;
        using (var profile = Profile())
        {
            // Most of the coins spent: the star's 100 is two hits away.
            profile.SetInt("GameCoins", 96);
            meter = profile.GetInt("GameState", 100);
        }
        Assert.True(meter <= 90, "the room journey left the play meter too full to see two hits: " + meter);

        Assert.True(Play("play-catch.txt", ads, err) == ExitCodes.Ok, err.ToString());
        using var after = Profile();
        Assert.Equal(meter + 5 + 5, after.GetInt("GameState", 100));
        Assert.Equal(1, after.GetInt("GameLocked0"));
        Assert.Equal(1, after.GetInt("GameLocked1"));
        Assert.Equal(0, after.GetInt("GameLocked2"));
        Assert.Equal(0, after.GetInt("GameCoins", 200));
    }
}
