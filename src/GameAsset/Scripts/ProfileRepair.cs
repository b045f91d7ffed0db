using System.Globalization;
using System.Text;
using Emberkin.Game.Content;
using Emberkin.Game.Scenes;
using Emberkin.Platform;
using Emberkin.Platform.Storage;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// Puts a damaged or hand-edited profile back in the shapes the game writes, once at start-up, before any screen
/// reads it: a value out of range is clamped, one that cannot mean anything goes back to its default, each with
/// one warning. Keys whose readers already cope (coins, bests, tick stamps, rarity, worn skins and hats) are left to them.
/// </summary>
public static class ProfileRepair
{
    // Stamps from before this or after next year were not written by this game's clock.
    private const int EarliestYear = 2000;
    private const int MaxCombiningRun = 2;
    // Joiners build one emoji from several and shape Persian and Indian scripts: part of a name, not noise.
    private const char ZeroWidthJoiner = '\u200D', ZeroWidthNonJoiner = '\u200C';

    public static void Run()
    {
        Volume("GameMusicValue");
        Volume("GameSoundValue");
        Meter("GameState");
        Meter("FeedState");
        NotNegative("PlayerCurrentExp");
        NotNegative("PlayerLevel");
        Name();
        YearDayStamp("PetBornDay", maxParts: 3);
        YearDayStamp("LastTimeEnterGame", maxParts: 2);
        TrainStamp();
        foreach (var key in TickKeys) TickStamp(key);
        foreach (var key in ResourceKeys) ResourcePath(key);
        HatchedDragon();
    }

    private static readonly string[] TickKeys = { "FeedTime", "GameTime", "ExitGameTime" };

    // Resource names and the save names they are built from; the registry is never a path on disk, but a stored
    // name shaped like one is damage, and is reported as such.
    private static readonly string[] ResourceKeys = { "PetLoad", "PetSkin", "PetSkinPath", "PetHat", "PetHatPath" };

    /// <summary>
    /// The hatched dragon's model, which the room shows when no worn skin is a model of its own. Hatching stores one
    /// of the six; any other value would leave a player who has a dragon with none in the room. The model the
    /// hatching's other key names comes back, else the first.
    /// </summary>
    private static void HatchedDragon()
    {
        const string key = "PetDefaultSkin";
        var stored = PlayerPrefs.GetString(key, "");
        if (DragonIndex(stored, DragonModels.SkinPath) != null) return;
        if (stored.Length == 0 && !PlayerPrefsKey.HaveSetPet) return; // nothing hatched yet
        int index = DragonIndex(PlayerPrefsKey.PetLoadPath, DragonModels.ModelPath) ?? 0;
        Replace(key, stored.Length == 0 ? "is missing for a hatched dragon" : "names no dragon",
            () => PlayerPrefs.SetString(key, DragonModels.SkinPath + index.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>Which of the dragons a stored name is, written as hatching writes it (prefix and a plain index).</summary>
    private static int? DragonIndex(string name, string prefix)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var digits = name.AsSpan(prefix.Length);
        if (digits.Length is 0 or > 2 || (digits.Length > 1 && digits[0] == '0')) return null;
        foreach (var c in digits) if (!char.IsAsciiDigit(c)) return null;
        int index = int.Parse(digits, CultureInfo.InvariantCulture);
        return index < DragonModels.Count ? index : null;
    }

    /// <summary>A tick stamp from the future would hold its meter full until the clock caught up.</summary>
    private static void TickStamp(string key)
    {
        var text = PlayerPrefs.GetString(key, "0");
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ticks)) return; // its reader reports it
        long now = WallClock.Now.Ticks;
        if (ticks > now + TimeSpan.TicksPerDay)
            Replace(key, "is later than now", () => PlayerPrefs.SetString(key, now.ToString(CultureInfo.InvariantCulture)));
    }

    private static void ResourcePath(string key)
    {
        var text = PlayerPrefs.GetString(key, "");
        if (text.Length == 0 || IsResourceName(text)) return;
        Replace(key, "is not a resource name", () => PlayerPrefs.SetString(key, ""));
    }

    /// <summary>Relative names of letters, digits, "_", "-", " " and "/" between parts, as the registry's are.</summary>
    public static bool IsResourceName(string name)
    {
        if (name.Length > 200 || name[0] == '/' || name[^1] == '/' || name.Contains("//", StringComparison.Ordinal)) return false;
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or ' ' or '/')) return false;
        }
        return true;
    }

    private static void Volume(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return;
        float v = PlayerPrefs.GetFloat(key, float.NaN);
        if (float.IsNaN(v) || float.IsInfinity(v)) Replace(key, "is not a volume", () => PlayerPrefs.SetFloat(key, 1f));
        else if (v < 0f || v > 1f) Replace(key, "is outside 0 to 1", () => PlayerPrefs.SetFloat(key, Math.Clamp(v, 0f, 1f)));
    }

    private static void Meter(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return;
        int v = PlayerPrefs.GetInt(key, int.MinValue);
        if (v == int.MinValue && PlayerPrefs.GetInt(key, 0) == 0) Replace(key, "is not a number", () => PlayerPrefs.SetInt(key, 100));
        else if (v < 0 || v > 100) Replace(key, "is outside 0 to 100", () => PlayerPrefs.SetInt(key, Math.Clamp(v, 0, 100)));
    }

    private static void NotNegative(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return;
        int v = PlayerPrefs.GetInt(key, int.MinValue);
        if (v == int.MinValue && PlayerPrefs.GetInt(key, 0) == 0) Replace(key, "is not a number", () => PlayerPrefs.SetInt(key, 0));
        else if (v < 0) Replace(key, "is negative", () => PlayerPrefs.SetInt(key, 0));
    }

    /// <summary>The name as the naming field would have let it through: printable, short, not a pile of accents.</summary>
    private static void Name()
    {
        const string key = "PetName";
        if (!PlayerPrefs.HasKey(key)) return;
        var stored = PlayerPrefs.GetString(key, "Pet");
        var clean = CleanName(stored);
        if (clean == stored) return;
        if (clean.Length == 0) clean = "Pet";
        Replace(key, "is not a name the game would keep", () => PlayerPrefs.SetString(key, clean));
    }

    /// <summary>
    /// The name without what the naming panel could not have stored (controls, direction overrides, unpaired
    /// surrogates, piles of accents), cut to the panel's limit in characters as a player counts them: an emoji,
    /// a joined emoji sequence or spaces the player typed stay as they are.
    /// </summary>
    public static string CleanName(string name)
    {
        var sb = new StringBuilder(name.Length);
        int combining = 0;
        for (int i = 0; i < name.Length;)
        {
            int length = char.IsSurrogatePair(name, i) ? 2 : 1;
            // Read by code point, so an emoji is a symbol, not two surrogates.
            var category = CharUnicodeInfo.GetUnicodeCategory(name, i);
            bool joiner = name[i] is ZeroWidthJoiner or ZeroWidthNonJoiner;
            bool dropped = !joiner && category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator;
            bool mark = category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
            if (!dropped)
            {
                combining = mark ? combining + 1 : 0;
                if (!mark || (combining <= MaxCombiningRun && sb.Length > 0)) sb.Append(name, i, length);
            }
            i += length;
        }
        return TextElements.Limit(sb.ToString(), BornSceneUi.NameLimit);
    }

    /// <summary>"year-dayOfYear[-hour]" from a plausible year; anything else is cleared (no stamp).</summary>
    private static void YearDayStamp(string key, int maxParts)
    {
        if (!PlayerPrefs.HasKey(key)) return;
        var text = PlayerPrefs.GetString(key, "");
        if (text.Length == 0) return;
        var parts = text.Split('-');
        bool ok = parts.Length >= 2 && parts.Length <= maxParts
                  && Number(parts[0], EarliestYear, WallClock.Now.Year + 1)
                  && Number(parts[1], 1, 366)
                  && (parts.Length < 3 || Number(parts[2], 0, 23));
        if (!ok) Replace(key, "is not a date stamp this game wrote", () => PlayerPrefs.SetString(key, ""));
    }

    /// <summary>"month-secondsOfMonth", not later than now: a cooldown from the future would never end.</summary>
    private static void TrainStamp()
    {
        const string key = "LastTrainTime";
        if (!PlayerPrefs.HasKey(key)) return;
        var text = PlayerPrefs.GetString(key, "");
        if (text.Length == 0) return;
        var parts = text.Split('-');
        var now = WallClock.Now;
        int nowSeconds = PlayerPrefsKey.timeChangeToSecond(now.Day, now.Hour, now.Minute, now.Second);
        bool ok = parts.Length == 2 && Number(parts[0], 1, 12) && Number(parts[1], 0, PlayerPrefsKey.timeChangeToSecond(31, 23, 59, 59));
        if (ok && int.Parse(parts[0], CultureInfo.InvariantCulture) == now.Month
               && int.Parse(parts[1], CultureInfo.InvariantCulture) > nowSeconds)
            ok = false;
        if (!ok) Replace(key, "is not a training time this game wrote", () => PlayerPrefs.SetString(key, ""));
    }

    private static bool Number(string text, int min, int max) =>
        text.Length <= 10 && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max;

    private static void Replace(string key, string problem, Action repair)
    {
        Log.Warning("Profile value \"" + key + "\" " + problem + "; it was reset.");
        repair();
    }
}
