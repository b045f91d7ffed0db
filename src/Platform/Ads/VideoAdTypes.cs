/*
 * Defines what the game and the video network exchange: error codes, the listeners that receive
 * the answers, and the settings object passed to VideoAdNetwork.SetMetaData.
 */
namespace Emberkin.Platform.Ads;

public enum ReelAdsInitializationError { Unknown, InternalError, InvalidArgument }

public enum ReelAdsLoadError { Unknown, InitializeFailed, InternalError, InvalidArgument, NoFill, Timeout, NotInitialized }

public enum ReelAdsShowError { Unknown, NotInitialized, NotReady, VideoPlayerError, InvalidArgument, NoConnection, AlreadyShowing, InternalError }

/// <summary>How a shown video ended. The numbers are part of the contract with the game's screens.</summary>
public enum ReelAdsShowCompletionState { Skipped = 0, Completed = 1, Unknown = 2 }

public interface IReelAdsInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(ReelAdsInitializationError error, string message);
}

/// <summary>
/// Each answered load brings one of these two calls, not both.
/// </summary>
public interface IReelAdsLoadListener
{
    void OnReelAdsAdLoaded(string placementId);
    void OnReelAdsFailedToLoad(string placementId, ReelAdsLoadError error, string message);
}

/// <summary>
/// A refused show brings the failure call alone. An accepted one brings start, a click call for
/// each reported click, and complete once the video has ended, whether watched, skipped or
/// interrupted.
/// </summary>
public interface IReelAdsShowListener
{
    void OnReelAdsShowFailure(string placementId, ReelAdsShowError error, string message);
    void OnReelAdsShowStart(string placementId);
    void OnReelAdsShowClick(string placementId);
    void OnReelAdsShowComplete(string placementId, ReelAdsShowCompletionState showCompletionState);
}

/// <summary>A group of settings the video network reads, such as the privacy mode.</summary>
public sealed class MetaData
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public MetaData(string category) => Category = category ?? "";

    public string Category { get; }
    public IReadOnlyDictionary<string, string> Values => _values;

    /// <summary>
    /// Setting a key again replaces its value, and null keys or values are stored as empty strings.
    /// The network sees the entries only once SetMetaData is called.
    /// </summary>
    public void Set(string key, string value) => _values[key ?? ""] = value ?? "";
}
