namespace Emberkin.Platform.Ads;

/// <summary>Why a primary-network ad could not load or show.</summary>
public class AdError
{
    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }
    public string Message { get; }

    public int GetCode() => Code;
    public string GetMessage() => Message;
    public override string ToString() => "[" + Code + "] " + Message;
}

public sealed class LoadAdError : AdError
{
    public const int InvalidRequest = 1;
    public const int NoFill = 3;
    public const int NotInitialized = 8;

    public LoadAdError(int code, string message) : base(code, message) { }
}

/// <summary>What an impression earned, in micro-units of the currency.</summary>
public readonly record struct AdValue(string CurrencyCode, long Value);

/// <summary>What a rewarded ad grants when watched to the end.</summary>
public readonly record struct Reward(string Type, double Amount);

public sealed class InitializationStatus
{
    internal InitializationStatus(bool ready) => IsReady = ready;
    public bool IsReady { get; }
}

/// <summary>Options of one ad load; the house ads ignore targeting, but a request is still required.</summary>
public sealed class AdRequest
{
    public string? Keyword { get; init; }
}

public enum TagForChildDirectedTreatment { Unspecified, False, True }

/// <summary>Network-wide request options: test devices and audience flags.</summary>
public sealed class RequestConfiguration
{
    public const string SimulatorId = "SIMULATOR";

    public List<string> TestDeviceIds { get; init; } = new();
    public TagForChildDirectedTreatment TagForChildDirectedTreatment { get; init; }
}

public enum AdPosition { Top, Bottom }

/// <summary>A banner size in interface units (a phone's density-independent pixels, here the ad canvas's units).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>A width of "the whole screen", resolved when the banner is laid out.</summary>
    public const int FullWidth = -1;

    public static AdSize Banner => new(320, 50);

    /// <summary>
    /// An anchored adaptive banner: as wide as asked (or the screen), and as tall as that width suits in the
    /// current orientation — between 50 and 90 units, lower in landscape where height is scarce.
    /// </summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width)
    {
        var canvas = AdCanvas.CanvasSize();
        float w = width == FullWidth ? canvas.X : width;
        bool landscape = canvas.X >= canvas.Y;
        float h = landscape ? canvas.Y * 0.12f : w * 0.15625f;
        return new AdSize(width, (int)Math.Clamp(MathF.Round(h), 50f, 90f));
    }
}
