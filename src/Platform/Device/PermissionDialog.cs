/*
 * Shows one permission card at a time and hands the player's choice to the callbacks waiting for
 * it. Ask builds the card if none is open and queues its callback; each of the three buttons ends
 * in Close, which takes the card down and then answers the queue. The state is static but belongs
 * to the engine that was current when the card was built, so a card left from another engine
 * counts as closed.
 */
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Platform.Device;

/// <summary>
/// The in-window permission dialog: a friendly card over a dimmed game with Allow, Not now and Don't ask
/// again. Requests made while it is open share its answer. While it is open the game below gets no touches.
/// </summary>
internal static class PermissionDialog
{
    private static readonly List<Action<PermissionAnswer>> Waiting = new();
    private static GameObject? _root;
    private static Engine? _owner;

    public static bool IsOpen => _root != null && !_root.IsDestroyed && ReferenceEquals(_owner, Engine.Current);

    /// <summary>
    /// Forgets the queued callbacks without answering them, and drops the card's reference without
    /// destroying the card.
    /// </summary>
    internal static void Reset()
    {
        Waiting.Clear();
        _root = null;
        _owner = null;
    }

    public static void Ask(string permission, Action<PermissionAnswer> answer)
    {
        if (!IsOpen)
        {
            // Callbacks can still be queued here if the last card went away without Close,
            // destroyed elsewhere or left with another engine. They are dropped, so the new card's
            // answer reaches only those who asked for it.
            Waiting.Clear();
            _owner = Engine.Current;
            _root = Build(permission);
        }
        Waiting.Add(answer);
    }

    private static void Close(PermissionAnswer answer)
    {
        if (_root != null && !_root.IsDestroyed) Objects.Destroy(_root);
        _root = null;
        // The queue is copied and emptied, and the root cleared, before any callback runs. A
        // callback may then call Ask again: it gets a new card, and its entry neither disturbs
        // this loop nor is wiped afterwards.
        var waiting = Waiting.ToArray();
        Waiting.Clear();
        foreach (var w in waiting) w(answer);
    }

    private static GameObject Build(string permission)
    {
        var (root, card) = OverlayUi.DialogCard("PermissionDialog", "Permission", new Vector2(430, 290), CameraIcon, 60, 18);

        bool camera = permission == Permission.Camera;
        string title = camera ? "Let Emberkin use the camera?" : "Allow Emberkin to use this?";
        string body = camera
            ? "Your dragon lives in your room. The camera lets it see the floor so it can land and play."
            : "Emberkin asks for: " + permission;
        var t = OverlayUi.Label(card.transform, "PermissionTitle", title, 21, OverlayUi.Ink);
        OverlayUi.Rect(t).Place(new Vector2(0.5f, 1f), new Vector2(390, 30), new Vector2(0, -86), new Vector2(0.5f, 1f));
        var b = OverlayUi.Label(card.transform, "PermissionText", body, 15, OverlayUi.SoftInk);
        OverlayUi.Rect(b).Place(new Vector2(0.5f, 1f), new Vector2(370, 48), new Vector2(0, -120), new Vector2(0.5f, 1f));

        var allow = OverlayUi.Button(card.transform, "PermissionAllow", "Allow", OverlayUi.Accent, Color.white, () => Close(PermissionAnswer.Granted));
        // Centres at 92 and -92 with a width of 170 leave a gap of 14 between the two buttons.
        OverlayUi.Rect(allow).Place(new Vector2(0.5f, 0f), new Vector2(170, 40), new Vector2(92, 56), new Vector2(0.5f, 0f));
        var deny = OverlayUi.Button(card.transform, "PermissionDeny", "Not now", OverlayUi.AccentSoft, OverlayUi.Ink, () => Close(PermissionAnswer.Denied));
        OverlayUi.Rect(deny).Place(new Vector2(0.5f, 0f), new Vector2(170, 40), new Vector2(-92, 56), new Vector2(0.5f, 0f));
        // The phone's back button on this dialog answers "not now".
        deny.answersBack = true;
        var never = OverlayUi.Button(card.transform, "PermissionDenyForever", "Don't ask again", Color.clear, OverlayUi.SoftInk,
            () => Close(PermissionAnswer.DeniedForever), 14);
        OverlayUi.Rect(never).Place(new Vector2(0.5f, 0f), new Vector2(200, 28), new Vector2(0, 14), new Vector2(0.5f, 0f));
        return root;
    }

    /// <summary>A round badge with a little camera: body, lens and flash.</summary>
    private static readonly Sprite CameraIcon = Sprite.FromRecipe("PermissionCamera", static (p, r, tint) =>
    {
        var c = r.center;
        float s = MathF.Min(r.width, r.height);
        p.FillCircle(c, s / 2f, OverlayUi.AccentSoft * tint);
        var body = new Rect(c.X - s * 0.28f, c.Y - s * 0.16f, s * 0.56f, s * 0.36f);
        // The flash overlaps the body so no gap shows: at s = 100 it starts 7 above the body's
        // edge and is 10 high, so 3 lie beneath the body drawn next.
        p.FillRoundedRect(new Rect(c.X - s * 0.1f, body.y - s * 0.07f, s * 0.2f, s * 0.1f), s * 0.03f, OverlayUi.Accent * tint);
        p.FillRoundedRect(body, s * 0.07f, OverlayUi.Accent * tint);
        p.FillCircle(new Vector2(c.X, body.center.Y), s * 0.12f, OverlayUi.Card * tint);
        p.FillCircle(new Vector2(c.X, body.center.Y), s * 0.07f, OverlayUi.Ink * tint);
        p.FillCircle(new Vector2(body.xMax - s * 0.08f, body.y + s * 0.07f), s * 0.03f, OverlayUi.Card * tint);
    });
}
