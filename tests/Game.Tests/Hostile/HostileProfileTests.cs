/*
 * Feeds damaged saved values to the game and checks that it still starts and shows something
 * sensible. A static table pairs each case name with a write to the key-value store, a check to
 * run afterwards and a wording for the failure message. The main theory looks its row up by name,
 * lays down a healthy profile, applies the damage, runs ProfileRepair, loads the main scene and
 * then reads the result and the log. The remaining tests cover the repair at boot and the opposite
 * demand, that good names and good profiles come through unchanged and unreported. The log is
 * cleared just before the repair, so earlier entries cannot distort the counts.
 */
using Emberkin.Game.Tests.MainScreen;
using Emberkin.Platform;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;
using Emberkin.Platform.UI;
using Emberkin.Game.Scenes;

namespace Emberkin.Game.Tests.Hostile;

/// <summary>
/// A profile edited by hand or damaged on disk: the game starts, the main screen shows a value it could have
/// written itself, and each bad key is reported once.
/// </summary>
public class HostileProfileTests : MainSceneTestBase
{
    /// <summary>
    /// Key is the text searched for in the warnings, so it has to match the damaged key. Sane
    /// receives the running test because the table is static while the Ui property belongs to an
    /// instance; rows that need only static state discard it. Shows appears in the failure message
    /// and is not itself checked.
    /// </summary>
    private sealed record Row(string Key, Action<IKeyValueStore> Store, Func<HostileProfileTests, bool> Sane, string Shows);

    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576 characters, built once and shared by the rows that need an
    /// oversized string.
    /// </summary>
    private static readonly string Megabyte = new('M', 1 << 20);

    /// <summary>
    /// The expected value depends on the kind of damage. Coins of -5 are clamped to 0, but coins
    /// stored as text fall back to 200; a volume of 3e38 is clamped to 1 and -2 to 0, while NaN and
    /// both infinities give full volume. Names are filtered character by character: the escape row
    /// loses its control characters but keeps the printable "[2J", giving "Ember[2J", and 300
    /// stacked accents shrink to two. A new row needs a unique name and must cause exactly one
    /// warning that mentions its key.
    /// </summary>
    private static readonly Dictionary<string, Row> Rows = new()
    {
        ["coins_negative"] = new("GameCoins", s => s.SetInt("GameCoins", -5), _ => PlayerPrefsKey.GetGameCoins() == 0, "0 coins"),
        ["coins_wrong_type"] = new("GameCoins", s => s.SetString("GameCoins", "lots"), _ => PlayerPrefsKey.GetGameCoins() == 200, "200 coins"),
        ["music_nan"] = new("GameMusicValue", s => s.SetFloat("GameMusicValue", float.NaN), _ => Music == 1f, "full music"),
        ["music_minus_infinity"] = new("GameMusicValue", s => s.SetFloat("GameMusicValue", float.NegativeInfinity), _ => Music == 1f, "full music"),
        ["sound_infinity"] = new("GameSoundValue", s => s.SetFloat("GameSoundValue", float.PositiveInfinity), _ => Sound == 1f, "full sound"),
        ["sound_huge"] = new("GameSoundValue", s => s.SetFloat("GameSoundValue", 3e38f), _ => Sound == 1f, "clamped to 1"),
        ["sound_negative"] = new("GameSoundValue", s => s.SetFloat("GameSoundValue", -2f), _ => Sound == 0f, "clamped to 0"),
        ["feed_meter_huge"] = new("FeedState", s => s.SetInt("FeedState", int.MaxValue), _ => PlayerPrefsKey.FeedState == 100, "a full meter"),
        ["play_meter_negative"] = new("GameState", s => s.SetInt("GameState", int.MinValue + 1), _ => PlayerPrefsKey.GameState == 0, "an empty meter"),
        ["experience_negative"] = new("PlayerCurrentExp", s => s.SetInt("PlayerCurrentExp", -40), t => t.Ui.playerLevelTxt!.text == "0", "0"),
        ["rarity_unknown"] = new("PetType", s => s.SetInt("PetType", int.MinValue), t => t.Ui.playerTypeTxt!.text == "Common", "Common"),
        ["name_megabyte"] = new("PetName", s => s.SetString("PetName", Megabyte), t => t.Ui.playerNameTxt!.text == "MMMMMMMMMMMMMMMM", "16 letters"),
        ["name_control"] = new("PetName", s => s.SetString("PetName", "Em\u0000b\u0007e\nr\u001b[2J"), t => t.Ui.playerNameTxt!.text == "Ember[2J", "the printable part"),
        ["name_right_to_left"] = new("PetName", s => s.SetString("PetName", "\u202Eliame\u202C Ember"), t => t.Ui.playerNameTxt!.text == "liame Ember", "no direction overrides"),
        ["name_combining"] = new("PetName", s => s.SetString("PetName", "E" + new string('\u0301', 300) + "mber"), t => t.Ui.playerNameTxt!.text == "E\u0301\u0301mber", "two accents at most"),
        ["name_only_controls"] = new("PetName", s => s.SetString("PetName", "\u0001\u0002\u200B"), t => t.Ui.playerNameTxt!.text == "Pet", "the default name"),
        ["born_year_1"] = new("PetBornDay", s => s.SetString("PetBornDay", "1-1-0"), t => t.Ui.playerOldTxt!.text == "0 Years Old", "a newborn"),
        ["born_year_9999"] = new("PetBornDay", s => s.SetString("PetBornDay", "9999-365-23"), t => t.Ui.playerOldTxt!.text == "0 Years Old", "a newborn"),
        ["born_day_malformed"] = new("PetBornDay", s => s.SetString("PetBornDay", "2024-x-"), t => t.Ui.playerOldTxt!.text == "0 Years Old", "a newborn"),
        ["born_day_400"] = new("PetBornDay", s => s.SetString("PetBornDay", "2024-400-9"), t => t.Ui.playerOldTxt!.text == "0 Years Old", "a newborn"),
        ["visit_year_9999"] = new("LastTimeEnterGame", s => s.SetString("LastTimeEnterGame", "9999-1"), _ => PlayerPrefsKey.LastTimeEnterGame != "9999-1", "today's visit"),
        ["visit_malformed"] = new("LastTimeEnterGame", s => s.SetString("LastTimeEnterGame", "--"), _ => PlayerPrefsKey.LastTimeEnterGame != "--", "today's visit"),
        ["train_cooldown_future"] = new("LastTrainTime", s => s.SetString("LastTrainTime", "3-" + (PlayerPrefsKey.timeChangeToSecond(3, 10, 0, 0) + 3600)), _ => PlayerPrefsKey.IsCanTrain(), "training open"),
        ["train_time_malformed"] = new("LastTrainTime", s => s.SetString("LastTrainTime", "13-99999999999"), _ => PlayerPrefsKey.IsCanTrain() && PlayerPrefsKey.GetTrainTime() == 0, "training open"),
        ["feed_ticks_overflow"] = new("FeedTime", s => s.SetString("FeedTime", "99999999999999999999999"), _ => PlayerPrefsKey.FeedState is >= 0 and <= 100, "a meter in range"),
        ["play_ticks_year_9999"] = new("GameTime", s => s.SetString("GameTime", DateTime.MaxValue.Ticks.ToString()), _ => PlayerPrefsKey.GameState is >= 0 and <= 100, "a meter in range"),
        ["skin_parent_path"] = new("PetSkinPath", s => s.SetString("PetSkinPath", "../../../etc/passwd"), _ => PetBody != null, "the pet's own skin"),
        ["skin_absolute_path"] = new("PetSkinPath", s => s.SetString("PetSkinPath", "/etc/shadow"), _ => PetBody != null, "the pet's own skin"),
        ["hat_file_name"] = new("PetHatPath", s => s.SetString("PetHatPath", "hat.png"), _ => PetBody != null, "no hat"),
        // A player who has hatched a dragon always sees one: the model the hatching's other key names, else the first.
        ["default_skin_megabyte"] = new("PetDefaultSkin", s => s.SetString("PetDefaultSkin", Megabyte + "/.."), _ => ShownModel == "BornBaby_0", "the first dragon"),
        ["default_skin_unknown"] = new("PetDefaultSkin", s => { s.SetString("PetDefaultSkin", "Skin/DragonSkin_6"); s.SetString("PetLoad", "BornBaby/BornBaby_4"); },
            _ => ShownModel == "BornBaby_4", "the hatched dragon"),
        ["default_skin_padded"] = new("PetDefaultSkin", s => { s.SetString("PetDefaultSkin", "Skin/DragonSkin_02"); s.SetString("PetLoad", "BornBaby/BornBaby_2"); },
            _ => ShownModel == "BornBaby_2", "the hatched dragon"),
        ["default_skin_missing"] = new("PetDefaultSkin", s => { s.SetInt("HaveSetPet", 1); s.SetString("PetDefaultSkin", ""); s.SetString("PetLoad", "BornBaby/BornBaby_5"); },
            _ => ShownModel == "BornBaby_5", "the hatched dragon"),
    };

    /// <summary>
    /// Only the names go to xUnit, since the delegates in a Row cannot be serialised as theory
    /// data. The test finds the row again through the dictionary, and a failing case is listed
    /// under its readable name.
    /// </summary>
    public static TheoryData<string> RowNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Rows.Keys) data.Add(name);
        return data;
    }

    /// <summary>
    /// Read from the live audio source rather than from the saved key, so a row passes only if the
    /// sane volume actually reached playback.
    /// </summary>
    private static float Music => AudioManager.Instance!.MusicSource!.volume;
    private static float Sound => AudioManager.Instance!.SoundSource!.volume;
    private static object? PetBody => PlayerManager.Instance?.Player;
    /// <summary>
    /// Yields null when no pet loader or model exists, so a missing dragon fails the row's
    /// comparison with its expected message instead of throwing.
    /// </summary>
    private static string? ShownModel => Objects.FindObjectOfType<ReLoadPetObject>()?.currentPet?.Name;

    [Theory]
    [MemberData(nameof(RowNames))]
    public void A_hostile_stored_value_starts_the_game_shows_a_sane_value_and_warns_once(string row)
    {
        var r = Rows[row];
        // A healthy baseline goes in first, so that the row's own key is the one bad value. Dates
        // are stored as year, day of year and, for the birth, an hour: "2024-60-9" is 29 February
        // 2024 at nine.
        PlayerPrefs.SetString("PetBornDay", "2024-60-9");
        PlayerPrefs.SetString("LastTimeEnterGame", "2024-63");
        PlayerPrefs.SetInt("IsFirstShowFeed", 1);
        PlayerPrefs.SetInt("IsFirstShowGame", 1);
        // Both meter times are stamped with the current ticks before the row is applied; the rows
        // that damage FeedTime or GameTime then overwrite the stamp.
        PlayerPrefsKey.FeedTime = PlayerPrefsKey.NowTicks;
        PlayerPrefsKey.GameTime = PlayerPrefsKey.NowTicks;
        // The row comes after the baseline because several rows write the same keys; in the other
        // order the baseline would erase the damage. The log is cleared next, so only the repair
        // and the scene load are counted.
        r.Store(Store);
        Log.ClearMemory();
        // Run by hand because the engine of this test already exists when the bad value is
        // written. It has to precede the scene load, which reads the profile.
        ProfileRepair.Run();
        LoadPlaced();
        Step(2f);

        Assert.True(r.Sane(this), row + ": expected " + r.Shows);
        // A warning counts if it holds the key in double quotes or the special phrase from Quoted.
        // Both tests sit in one filter, so an entry matching both is counted once. For keys
        // without a phrase Quoted returns a NUL character, which ordinary messages do not contain;
        // the ordinal comparison matters here, as a culture-sensitive one may ignore NUL and match
        // everything.
        var warnings = Log.Entries.Where(e => e.level == LogLevel.Warning && e.text.Contains("\"" + r.Key + "\"", StringComparison.Ordinal)
                                              || e.level == LogLevel.Warning && e.text.Contains(Quoted(r.Key), StringComparison.Ordinal)).ToList();
        // Exactly one: zero would mean the value was replaced silently, and two or more that the
        // same damage is reported again, for instance by both the repair and a later reader.
        Assert.True(warnings.Count == 1, row + ": " + warnings.Count + " warnings about " + r.Key + ":\n" + string.Join("\n", Log.Entries));
        Assert.DoesNotContain(Log.Entries, e => e.level == LogLevel.Error);
    }

    // The rarity's reader names the value, not the key.
    private static string Quoted(string key) => key switch
    {
        "PetType" => "Unknown PetType",
        _ => "\0",
    };

    [Fact]
    public void The_game_repairs_the_profile_when_it_boots()
    {
        // Uses its own store and backend instead of the fixture's, because the damage must be in
        // place before GameBoot.Create runs. The using declarations dispose in reverse order, so
        // the store outlives the backend.
        using var store = SqliteKeyValueStore.InMemory();
        store.SetFloat("GameMusicValue", float.NaN);
        store.SetString("PetName", "\u202Ex");
        using var backend = new NullBackend();
        var engine = GameBoot.Create(backend, store, new GameOptions { Seed = 1, Now = DefaultNow });
        engine.Shutdown();
        // Read straight from the store after shutdown, which shows that the repaired values were
        // written back and not merely corrected while reading.
        Assert.Equal(1f, store.GetFloat("GameMusicValue"));
        Assert.Equal("x", store.GetString("PetName"));
    }

    [Theory]
    [InlineData("Sparky \U0001F409")]
    [InlineData("\U0001F409\U0001F409\U0001F409\U0001F409\U0001F409\U0001F409\U0001F409\U0001F409\U0001F409\U0001F409\U0001F409\U0001F409\U0001F409\U0001F409\U0001F409\U0001F409")]
    [InlineData("\U0001F469\u200D\U0001F680 Ada")]
    [InlineData("Nguye\u0302\u0303n")]
    [InlineData("  Pip  ")]
    [InlineData("   ")]
    [InlineData("\u0645\u06CC\u200C\u0634\u0648\u062F")]
    public void A_name_the_naming_field_takes_is_kept_as_typed(string typed)
    {
        // The field's own rules: what it lets through is what it stores.
        var stored = TextElements.Limit(TextElements.Clean(typed), BornSceneUi.NameLimit);
        // Confirms first that the naming field would accept the text unchanged, so a later
        // difference can only come from the repair. The sixteen dragons take 32 chars yet pass
        // uncut, so the limit counts text elements. The joiners U+200D and U+200C survive as well,
        // unlike the U+200B in the table above.
        Assert.Equal(typed, stored);
        PlayerPrefs.SetString("PetName", stored);
        Log.ClearMemory();
        ProfileRepair.Run();
        Assert.Equal(typed, PlayerPrefsKey.PetName);
        // Looks at entries of all levels, so even an informational note about a good name fails
        // the test.
        Assert.DoesNotContain(Log.Entries, e => e.text.Contains("PetName", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sound_profile_is_left_as_it_is()
    {
        PlayerPrefs.SetString("PetName", "Émile Ember");
        PlayerPrefs.SetString("PetDefaultSkin", "Skin/DragonSkin_5");
        PlayerPrefs.SetFloat("GameSoundValue", 0.25f);
        PlayerPrefs.SetString("PetBornDay", "2024-60-9");
        // The training time is stamped before the clock moves on a minute, which puts it in the
        // recent past. The repair must leave such a stamp alone, so training is still closed at
        // the end; the future stamp in the table is the one that gets discarded.
        PlayerPrefsKey.SetTrainTime();
        Clock.Now = DefaultNow.AddMinutes(1);
        Log.ClearMemory();
        ProfileRepair.Run();
        Assert.DoesNotContain(Log.Entries, e => e.level == LogLevel.Warning);
        Assert.Equal("Émile Ember", PlayerPrefsKey.PetName);
        Assert.Equal(0.25f, PlayerPrefsKey.SoundValue);
        Assert.False(PlayerPrefsKey.IsCanTrain());
    }
}
