using System.Globalization;

namespace Emberkin.Game;

/// <summary>A number with its words, singular for one: a one-day-old dragon is "1 Year Old", not "1 Years Old".</summary>
public static class Counted
{
    public static string Of(int n, string one, string many) => n.ToString(CultureInfo.InvariantCulture) + (n == 1 ? one : many);
}
