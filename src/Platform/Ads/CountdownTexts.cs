/*
 * Builds three tables of countdown strings when the class is first used and hands out entries by
 * whole second.
 */
using System.Globalization;

namespace Emberkin.Platform.Ads;

/// <summary>Countdown labels made once, so a ticking ad builds no strings per frame.</summary>
internal static class CountdownTexts
{
    private static readonly string[] Numbers = Build("{0}");
    private static readonly string[] CloseHints = Build("You can close this in {0}");
    private static readonly string[] RewardHints = Build("Reward in {0} s");

    public static string Number(int seconds) => Numbers[Clamp(seconds)];
    public static string CloseHint(int seconds) => CloseHints[Clamp(seconds)];
    public static string RewardHint(int seconds) => RewardHints[Clamp(seconds)];

    /// <summary>
    /// One clamp serves the three tables because Build gives them the same length.
    /// </summary>
    private static int Clamp(int s) => Math.Clamp(s, 0, Numbers.Length - 1);

    private static string[] Build(string format)
    {
        // Eleven entries cover 0 to 10 seconds; 14 reads as 10 and -1 as 0.
        var texts = new string[11];
        for (int i = 0; i < texts.Length; i++) texts[i] = string.Format(CultureInfo.InvariantCulture, format, i);
        return texts;
    }
}
