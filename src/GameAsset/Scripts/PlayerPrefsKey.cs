using System.Globalization;
using Emberkin.Platform;
using Emberkin.Platform.Storage;
using Emberkin.Platform.UI;
using GameInput = Emberkin.Platform.Input.Input;

namespace Emberkin.Game;

/// <summary>
/// Typed access to the pet's profile in the persistent store, the age and training cooldown derived from its stamps,
/// and the flags that last for one run. Every read goes to the store and every write goes straight to it.
/// </summary>
public static class PlayerPrefsKey
{
    public delegate void StateChange(int coins);

    public const long TicksPerMinute = 600_000_000L;

    private const string GameCoinsKey = "GameCoins";
    private const int DefaultCoins = 200;
    private const string PlayerLevelKey = "PlayerLevel";
    private const string PetBornDayKey = "PetBornDay";
    private const string LastTrainTimeKey = "LastTrainTime";
    private const int SecondsPerDay = 86_400;

    // Keys whose stored number failed to parse (or held a value out of its range) in this run; each is reported once.
    private static readonly HashSet<string> ReportedUnparseable = new(StringComparer.Ordinal);

    /// <summary>Raised with the new balance after every coin change.</summary>
    public static event StateChange? CoinChange;

    public static bool HaveShowARWarning;
    public static float PetDeadDay = 10f;
    public static int RevivalCoin = 10000;
    public static int TrainCDTime = 10;
    public static bool grownUp;
    public static bool isReward = true;
    public static float PreviousTime;

    /// <summary>Puts every run field back to how a new process starts.</summary>
    public static void ResetRunState()
    {
        CoinChange = null;
        HaveShowARWarning = false;
        PetDeadDay = 10f;
        RevivalCoin = 10000;
        TrainCDTime = 10;
        grownUp = false;
        isReward = true;
        PreviousTime = 0f;
        ReportedUnparseable.Clear();
    }

    public static float MusicValue
    {
        get => PlayerPrefs.GetFloat("GameMusicValue", 1f);
        set => PlayerPrefs.SetFloat("GameMusicValue", value);
    }

    public static float SoundValue
    {
        get => PlayerPrefs.GetFloat("GameSoundValue", 1f);
        set => PlayerPrefs.SetFloat("GameSoundValue", value);
    }

    public static string PetName
    {
        get => PlayerPrefs.GetString("PetName", "Pet");
        set => PlayerPrefs.SetString("PetName", value);
    }

    public static int PetType
    {
        get => PlayerPrefs.GetInt("PetType", 0);
        set => PlayerPrefs.SetInt("PetType", value);
    }

    public static string PetLoadPath
    {
        get => PlayerPrefs.GetString("PetLoad", "");
        set => PlayerPrefs.SetString("PetLoad", value);
    }

    public static int BestTrainTime
    {
        get => ReadBest("BestTrainTime");
        set => PlayerPrefs.SetInt("BestTrainTime", value);
    }

    public static int PlayerCurrentExp
    {
        get => PlayerPrefs.GetInt("PlayerCurrentExp", 0);
        set => PlayerPrefs.SetInt("PlayerCurrentExp", value);
    }

    /// <summary>Once set, a pet has been named; assigning anything records that.</summary>
    public static bool HaveSetPet
    {
        get => PlayerPrefs.GetInt("HaveSetPet", 0) != 0;
        set => PlayerPrefs.SetInt("HaveSetPet", 1);
    }

    /// <summary>True until the first-run guide is dismissed; assigning anything dismisses it.</summary>
    public static bool IsFirstLoad
    {
        get => PlayerPrefs.GetInt("IsFirstLoad", 0) == 0;
        set => PlayerPrefs.SetInt("IsFirstLoad", 1);
    }

    /// <summary>True while a freshly named pet still owes its entrance (stored inverted).</summary>
    public static bool IsNewPetLoad
    {
        get => PlayerPrefs.GetInt("IsNewPetLoad", 0) == 0;
        set => PlayerPrefs.SetInt("IsNewPetLoad", value ? 0 : 1);
    }

    /// <summary>The pet's age in days from its birth stamp; reading it stores a changed age and notes a rise.</summary>
    public static int PlayerLevel
    {
        get
        {
            if (!TryReadStamp(PetBornDayKey, out var bornYear, out var bornDay)) return 0;
            var now = WallClock.Now;
            int stored = GetPlayerLevel();
            int age;
            if (now.Year != bornYear) age = ClampToInt(now.DayOfYear + 365L * ((long)now.Year - bornYear) - bornDay);
            else if (now.DayOfYear != bornDay) age = now.DayOfYear - bornDay;
            else return stored;
            // A clock set back before the birth day must not give a negative age: the label, the growth shape and
            // everything sized by age read it.
            age = Math.Max(age, 0);

            if (age != stored)
            {
                if (stored < age) grownUp = true;
                PlayerPrefs.SetInt(PlayerLevelKey, age);
            }
            return age;
        }
        set => PlayerPrefs.SetInt(PlayerLevelKey, value);
    }

    /// <summary>The stored age, never below 0 (a profile may hold one stored before ages were kept non-negative).</summary>
    public static int GetPlayerLevel() => Math.Max(PlayerPrefs.GetInt(PlayerLevelKey, 0), 0);

    /// <summary>The raw birth stamp; assigning anything stamps now (year-dayOfYear-hour).</summary>
    public static string PetBornTime
    {
        get => PlayerPrefs.GetString(PetBornDayKey, "");
        set
        {
            var now = WallClock.Now;
            PlayerPrefs.SetString(PetBornDayKey, Join(now.Year, now.DayOfYear, now.Hour));
        }
    }

    /// <summary>The raw visit stamp; assigning anything stamps today (year-dayOfYear).</summary>
    public static string LastTimeEnterGame
    {
        get => PlayerPrefs.GetString("LastTimeEnterGame", "");
        set
        {
            var now = WallClock.Now;
            PlayerPrefs.SetString("LastTimeEnterGame", Join(now.Year, now.DayOfYear));
        }
    }

    public static int GameState
    {
        get => ReadIntInRange("GameState", 100, 0, 100);
        set => PlayerPrefs.SetInt("GameState", Math.Max(value, 0));
    }

    public static int FeedState
    {
        get => ReadIntInRange("FeedState", 100, 0, 100);
        set => PlayerPrefs.SetInt("FeedState", Math.Max(value, 0));
    }

    public static long FeedTime
    {
        get => ReadTicks("FeedTime");
        set => WriteTicks("FeedTime", value);
    }

    public static long GameTime
    {
        get => ReadTicks("GameTime");
        set => WriteTicks("GameTime", value);
    }

    public static long ApplicationQuitTime
    {
        get => ReadTicks("ExitGameTime");
        set => WriteTicks("ExitGameTime", value);
    }

    /// <summary>The local clock now, in ticks, as the tick stamps hold it.</summary>
    public static long NowTicks => WallClock.Now.Ticks;

    public static bool GrownUp
    {
        get => grownUp;
        set => grownUp = value;
    }

    public static string ReelRewardID => "rewardedVideo";

    /// <summary>Whether the current touch belongs to the interface (or follows a panel closing too closely).</summary>
    public static bool IsMouseOverUGUI
    {
        get
        {
            if (Time.time - PreviousTime <= 0.5f) return true;
            if (GameInput.touchCount <= 0) return false;
            return EventSystem.current.IsPointerOverGameObject(GameInput.GetTouch(0).fingerId);
        }
    }

    public static void SetTrainTime()
    {
        var now = WallClock.Now;
        PlayerPrefs.SetString(LastTrainTimeKey, Join(now.Month, SecondsOfMonth(now)));
    }

    /// <summary>Seconds of training cooldown left; negative once it has passed, 0 without a stamp this month.</summary>
    public static int GetTrainTime()
    {
        if (!TryReadStamp(LastTrainTimeKey, out var month, out var stampSeconds)) return 0;
        var now = WallClock.Now;
        if (month != now.Month) return 0;
        return TrainCDTime * 60 - (SecondsOfMonth(now) - stampSeconds);
    }

    public static bool IsCanTrain()
    {
        int t = GetTrainTime();
        Log.Info("time == " + t.ToString(CultureInfo.InvariantCulture));
        // A cooldown longer than the whole rest means the clock went back: let the pet train.
        return t <= 0 || t >= TrainCDTime * 60;
    }

    public static int timeChangeToSecond(int day, int hour, int minute, int second) =>
        day * SecondsPerDay + hour * 3600 + minute * 60 + second;

    /// <summary>Elapsed ticks as minutes, never negative.</summary>
    public static float TimeTicksToMinute(long ticks) => Math.Max((float)(ticks / (double)TicksPerMinute), 0f);

    /// <summary>
    /// The balance, 200 when absent. A stored balance below 0 reads as 0; one the store cannot read as a number
    /// (another type, or past the int range) reads as the store's default. Either is reported once a run.
    /// </summary>
    public static int GetGameCoins()
    {
        int coins = PlayerPrefs.GetInt(GameCoinsKey, int.MinValue);
        if (coins >= 0) return coins;
        if (coins == int.MinValue && PlayerPrefs.GetInt(GameCoinsKey, 0) == 0)
        {
            // Both defaults came back: nothing readable is stored.
            if (PlayerPrefs.HasKey(GameCoinsKey)) ReportUnparseable(GameCoinsKey);
            return DefaultCoins;
        }
        if (ReportedUnparseable.Add(GameCoinsKey + "<0"))
            Log.Warning("Profile value \"" + GameCoinsKey + "\" holds a negative balance; reading it as 0.");
        return 0;
    }

    /// <summary>Adds a signed amount to the balance, never below 0, and tells every coin label.</summary>
    public static void AddGameCoins(int Coins)
    {
        long balance = Math.Max((long)GetGameCoins() + Coins, 0L);
        // A balance past the int range would wrap to a loss; hold it at the top instead.
        PlayerPrefs.SetInt(GameCoinsKey, (int)Math.Min(balance, int.MaxValue));
        CoinChange?.Invoke(GetGameCoins());
    }

    private static int SecondsOfMonth(DateTime t) => timeChangeToSecond(t.Day, t.Hour, t.Minute, t.Second);

    private static string Join(int a, int b) =>
        a.ToString(CultureInfo.InvariantCulture) + "-" + b.ToString(CultureInfo.InvariantCulture);

    private static string Join(int a, int b, int c) => Join(a, b) + "-" + c.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads the first two numbers of a "-"-joined stamp; false when absent or unreadable.</summary>
    private static bool TryReadStamp(string key, out int first, out int second)
    {
        first = second = 0;
        var parts = PlayerPrefs.GetString(key, "").Split('-');
        if (parts.Length < 2) return false;
        if (TryParseInt(parts[0], out first) && TryParseInt(parts[1], out second)) return true;
        ReportUnparseable(key);
        return false;
    }

    private static long ReadTicks(string key)
    {
        var text = PlayerPrefs.GetString(key, "0");
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ticks)) return ticks;
        ReportUnparseable(key);
        return 0L;
    }

    private static void WriteTicks(string key, long ticks) =>
        PlayerPrefs.SetString(key, ticks.ToString(CultureInfo.InvariantCulture));

    private static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// A stored number that must lie in [min, max]; one that is unreadable or out of range reads as the default
    /// and is reported once a run.
    /// </summary>
    public static int ReadIntInRange(string key, int defaultValue, int min, int max)
    {
        int value = PlayerPrefs.GetInt(key, int.MinValue);
        if (value >= min && value <= max) return value;
        if (!PlayerPrefs.HasKey(key)) return defaultValue;
        if (value == int.MinValue && PlayerPrefs.GetInt(key, 0) == 0) ReportUnparseable(key);
        else if (ReportedUnparseable.Add(key))
            Log.Warning("Profile value \"" + key + "\" is out of its range; using its default.");
        return defaultValue;
    }

    /// <summary>
    /// A stored best score or time: one that is negative or not a number reads as 0, with one warning, so a
    /// damaged profile neither shows nonsense on the chooser nor blocks every later record.
    /// </summary>
    public static int ReadBest(string key)
    {
        int value = PlayerPrefs.GetInt(key, int.MinValue);
        if (value >= 0) return value;
        if (value != int.MinValue || PlayerPrefs.HasKey(key))
        {
            if (ReportedUnparseable.Add(key))
                Log.Warning("Profile value \"" + key + "\" holds no usable best; using 0.");
        }
        return 0;
    }

    private static void ReportUnparseable(string key)
    {
        if (ReportedUnparseable.Add(key))
            Log.Warning("Profile value \"" + key + "\" holds no readable number; using its default.");
    }

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
