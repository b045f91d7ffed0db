using System.Globalization;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Device;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game;

/// <summary>
/// Saves and shares the photos of both photo screens. The PNG is written on a worker; the owner calls
/// <see cref="Poll"/> every frame, which brings the outcome back to the main thread as a toast or the share sheet.
/// </summary>
public sealed class PhotoKeeper
{
    public const string ShareSubject = "Share to Friends";
    public const string ChooserTitle = "Share via...";

    /// <summary>Game time from the tap to its toast or sheet: ample for the worker, and the same in every run.</summary>
    public const float LandSeconds = 0.25f;
    private static readonly TimeSpan LongestHold = TimeSpan.FromSeconds(2);

    private readonly List<Pending> _pending = new(4);

    private readonly record struct Pending(Task<GallerySave> Save, string Title, Texture2D Photo, bool Share, double Due);

    /// <summary>Saves still being written.</summary>
    public int InFlight => _pending.Count;

    /// <summary>The gallery title of a photo taken at <paramref name="now"/>: 12-hour clock, no AM/PM.</summary>
    public static string Title(DateTime now) => "Screenshot-" + now.ToString("yy-MM-dd-hh-mm-ss", CultureInfo.InvariantCulture);

    public void Save(Texture2D? photo) => Begin(photo, share: false);

    /// <summary>Copies the invitation to the clipboard and keeps the photo in the gallery, then shows the sheet.</summary>
    public void Share(Texture2D? photo) => Begin(photo, share: true);

    private void Begin(Texture2D? photo, bool share)
    {
        if (photo == null) return;
        var title = Title(WallClock.Now);
        _pending.Add(new Pending(Gallery.SaveInBackground(photo, title), title, photo, share, Time.timeAsDouble + LandSeconds));
    }

    public void Poll()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (Time.timeAsDouble < p.Due) continue;
            // Scripted runs race through frames; holding here lets the outcome land on the same frame every run.
            if (!p.Save.IsCompleted && !((IAsyncResult)p.Save).AsyncWaitHandle.WaitOne(LongestHold)) continue;
            _pending.RemoveAt(i--);
            var result = p.Save.IsCompletedSuccessfully ? p.Save.Result : GallerySave.Failed("the picture could not be written");
            if (p.Share) OpenSheet(p, result);
            else if (result.Saved) Toast.Show(p.Title + " saved to gallery");
            else Toast.Show("Could not save the photo: " + result.Error);
        }
    }

    private static void OpenSheet(Pending p, GallerySave result)
    {
        var text = ARSceneUI.ShareText();
        Emberkin.Platform.Core.Engine.Current.Backend.SetClipboardText(text);
        var status = "Invitation copied; " + (result.Saved
            ? "photo saved as " + Path.GetFileName(result.Path)
            : "the photo could not be saved: " + result.Error);
        ShareSheet.Share(ShareSubject, text, p.Photo, ChooserTitle, status);
    }
}
