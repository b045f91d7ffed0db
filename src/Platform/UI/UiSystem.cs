using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Input;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.UI;

/// <summary>
/// Lays out the canvases, routes the pointer to widgets and the keyboard to the focused input. Runs before
/// the behaviours' updates, so the interface takes a press before the 3D scene does.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    internal struct Item
    {
        public Graphic Graphic;
        public RectTransform Rect;
        public Canvas Canvas;
        public bool Hittable;
        public int ClipDepthChange; // +1 push own rect before children, -1 pop after
    }

    private readonly Engine _engine;
    private readonly List<Item> _items = new(256);
    private readonly List<(RectTransform rt, int index)> _masks = new(8);
    private Selectable? _pressed;
    private Selectable? _hovered;
    private PointerShape _pointerShape;
    private RectTransform? _pressedRect;

    /// <summary>The control the primary pointer went down on and is still held over or dragging from.</summary>
    public Selectable? Pressed => _pressed;
    private bool _pointerOverUi;
    // The answer of each finger's press, kept while the finger stays down: a drag that began on a panel is the
    // panel's, wherever it goes.
    private readonly bool[] _pressOverUi = new bool[MaxFingers];
    private const int MaxFingers = 8;

    public UiSystem(Engine engine) => _engine = engine;

    public static InputField? Focused { get; internal set; }

    internal List<Item> Items => _items;

    /// <summary>
    /// Whether a finger's press landed on an interface element that takes the pointer (for a finger that is not
    /// down, whether the pointer is over one). Answers what this frame's hit test found; it never tests again.
    /// </summary>
    public bool IsPointerOverUi(int fingerId)
    {
        var input = _engine.Input;
        for (int i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.fingerId == fingerId) return (uint)fingerId < MaxFingers && _pressOverUi[fingerId];
        }
        return _pointerOverUi && fingerId <= 0;
    }

    /// <summary>Whether the pointer is over an interface element that takes the pointer, as of this frame.</summary>
    public bool IsPointerOverUi() => _pointerOverUi;

    /// <summary>
    /// Whether the game draws something visible over part of a window rectangle (top-left pixels), as of this
    /// frame's layout; the platform's own overlays do not count.
    /// </summary>
    public bool GameGraphicOverlaps(Rect screenRect)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            if (it.Graphic == null || it.Canvas.sortingOrder >= Canvas.FirstOverlayOrder || it.Canvas.behindScene) continue;
            if (!it.Graphic.enabled || it.Graphic.color.a * it.Graphic.GroupAlpha < 0.05f) continue;
            if (it.Rect.ScreenRect.Overlaps(screenRect)) return true;
        }
        return false;
    }

    public void Tick(FramePhase phase, float dt)
    {
        Layout();
        if (phase != FramePhase.EarlyUpdate) return;
        var hover = HitTest(_engine.Input.MouseWindowPosition);
        _pointerOverUi = hover != null;
        var firstPress = TestPresses(hover);
        RoutePointer(firstPress);
        // A pointer that left the window leaves nothing lit behind it; a held press keeps its own look.
        ShowHover(_engine.Input.MouseInWindow ? hover : null);
        if (_engine.Input.GetKeyDown(Input.KeyCode.Escape)) AnswerBack();
        // A field being typed in takes Enter for itself, as its "Done".
        else if (_engine.Input.GetKeyDown(Input.KeyCode.Return) && !Typing) PressFront(enter: true);
        // Behind a full-window overlay the game's text input hears no keys.
        if (Focused != null && !_engine.PausedBehindOverlay)
        {
            if (Focused.IsDestroyed || !Focused.gameObject.activeInHierarchy) Focused = null;
            else Focused.HandleKeys(_engine.Input, _engine.Backend, dt);
        }
    }

    /// <summary>
    /// The back key leaves the text field being typed in, or else presses the front button that answers it and that
    /// a tap at its centre would press. So a dialog that offers no way back (a choice the player has to make) keeps
    /// the key from whatever it covers.
    /// </summary>
    private void AnswerBack()
    {
        if (Typing)
        {
            Focused!.DeactivateInputField();
            return;
        }
        PressFront(enter: false);
    }

    private bool Typing => Focused != null && !_engine.PausedBehindOverlay && !Focused.IsDestroyed && Focused.gameObject.activeInHierarchy;

    /// <summary>Presses the front button that answers the back key or Enter and that a tap at its centre would press.</summary>
    private void PressFront(bool enter)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            if (it.Graphic == null || !it.Hittable) continue;
            var button = it.Graphic.gameObject.GetComponent<Button>();
            if (button == null || !(enter ? button.answersEnter : button.answersBack)) continue;
            if (!button.IsInteractableInHierarchy || Blocked(button)) continue;
            var hit = HitTest(it.Rect.ScreenRect.center);
            if (hit?.Graphic.gameObject.GetComponentInParent<Selectable>() != button) continue;
            button.Click();
            return;
        }
    }

    /// <summary>Hit-tests each finger that went down this frame, once; returns what the first touch's press hit.</summary>
    private Item? TestPresses(Item? hover)
    {
        var input = _engine.Input;
        // With no finger down no answer may outlive its press, even one whose first frame went to an overlay.
        if (input.touchCount == 0) Array.Clear(_pressOverUi);
        Item? first = null;
        for (int i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.phase != TouchPhaseAlias.Began) continue;
            var p = input.GetTouchWindowPosition(i);
            var hit = p == input.MouseWindowPosition ? hover : HitTest(p);
            if ((uint)t.fingerId < MaxFingers) _pressOverUi[t.fingerId] = hit != null;
            if (i == 0) first = hit;
        }
        return first;
    }

    /// <summary>
    /// Marks the widget a click would press, and shapes the pointer for it. While a press is held only the pressed
    /// widget counts, as a release elsewhere clicks nothing.
    /// </summary>
    private void ShowHover(Item? hover)
    {
        var sel = hover?.Graphic.gameObject.GetComponentInParent<Selectable>();
        if (sel != null && (!sel.IsInteractableInHierarchy || Blocked(sel))) sel = null;
        if (_pressed != null && sel != _pressed) sel = null;
        if (sel == _hovered) return;
        if (_hovered != null && !_hovered.IsDestroyed) _hovered.SetHovered(false);
        var shape = sel?.PointerShape ?? PointerShape.Arrow;
        _hovered = sel;
        sel?.SetHovered(true);
        if (shape != _pointerShape)
        {
            _pointerShape = shape;
            _engine.Backend.SetPointerShape(shape);
        }
    }

    /// <summary>Lets go of the pressed widget without a click: something now covers it.</summary>
    internal void CancelPress()
    {
        var sel = _pressed;
        _pressed = null;
        _pressedRect = null;
        if (sel != null && !sel.IsDestroyed) sel.SetPressed(false);
    }

    private void RoutePointer(Item? pressHit)
    {
        var input = _engine.Input;
        if (input.touchCount == 0) return;
        var t = input.GetTouch(0);
        var p = input.GetTouchWindowPosition(0);
        switch (t.phase)
        {
            case TouchPhaseAlias.Began:
            {
                var sel = pressHit?.Graphic.gameObject.GetComponentInParent<Selectable>();
                if (Focused != null && sel != Focused) Focused.DeactivateInputField();
                if (sel != null && sel.IsInteractableInHierarchy && !Blocked(sel))
                {
                    _pressed = sel;
                    _pressedRect = sel.gameObject.GetComponent<RectTransform>();
                    sel.SetPressed(true);
                    if (_pressedRect != null) sel.OnPointerDown(CanvasPoint(p, _pressedRect), _pressedRect);
                }
                break;
            }
            case TouchPhaseAlias.Moved:
            case TouchPhaseAlias.Stationary:
                if (_pressed != null && _pressedRect != null) _pressed.OnDrag(CanvasPoint(p, _pressedRect), _pressedRect);
                break;
            default:
            {
                if (_pressed == null) break;
                var sel = _pressed;
                // Against the button's own size: a press shrinks it, and a release at its edge still counts.
                bool inside = _pressedRect != null && RectTransform.Unlifted(_pressedRect.ScreenRect, _pressedRect.Lift).Contains(p)
                    && !sel.IsDestroyed;
                _pressed = null;
                _pressedRect = null;
                sel.SetPressed(false);
                sel.OnPointerUp(inside);
                break;
            }
        }
    }

    private static bool Blocked(Selectable sel)
    {
        for (var t = sel.transform; t != null; t = t.Parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && (!g.interactable || !g.blocksRaycasts)) return true;
        }
        return false;
    }

    private static Vector2 CanvasPoint(Vector2 topLeft, RectTransform rt)
    {
        // Convert window pixels back to the element's canvas units (y up).
        var sr = rt.ScreenRect;
        var cr = rt.CanvasRect;
        if (sr.width <= 0 || sr.height <= 0) return Vector2.Zero;
        float fx = (topLeft.X - sr.x) / sr.width;
        float fy = 1f - (topLeft.Y - sr.y) / sr.height;
        return new Vector2(cr.x + fx * cr.width, cr.y + fy * cr.height);
    }

    /// <summary>
    /// The bounds (window pixels, top-left origin) of the game's pressable controls and shown words that overlap a
    /// window rectangle, as of this frame's layout; null when none does. The platform's own overlays do not count.
    /// </summary>
    public Rect? GameControlsOrWordsUnder(Rect screenRect)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            if (it.Graphic == null || it.Canvas.sortingOrder >= Canvas.FirstOverlayOrder) continue;
            var r = it.Rect.ScreenRect;
            if (!r.Overlaps(screenRect)) continue;
            bool control = it.Hittable && it.Graphic.gameObject.GetComponent<Selectable>() != null;
            bool words = it.Graphic is Text { enabled: true, GroupAlpha: > 0.01f } label && label.text.Length > 0;
            if (!control && !words) continue;
            left = MathF.Min(left, r.x);
            top = MathF.Min(top, r.y);
            right = MathF.Max(right, r.xMax);
            bottom = MathF.Max(bottom, r.yMax);
        }
        return left <= right ? new Rect(left, top, right - left, bottom - top) : null;
    }

    /// <summary>
    /// Whether something of the interface that takes the pointer covers a window point (top-left pixels), so a
    /// tap there would not reach the scene. Uses this frame's layout, less whatever has been hidden since.
    /// </summary>
    public bool TakesPointerAt(Vector2 p)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            if (!it.Hittable || !it.Rect.ScreenRect.Contains(p) || !it.Graphic.gameObject.activeInHierarchy) continue;
            if (InsideMasks(it.Rect, p)) return true;
        }
        return false;
    }

    /// <summary>The topmost hittable graphic under a window point (top-left pixels), respecting masks.</summary>
    internal Item? HitTest(Vector2 p)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            if (!it.Hittable || !it.Rect.ScreenRect.Contains(p)) continue;
            if (!InsideMasks(it.Rect, p)) continue;
            return it;
        }
        return null;
    }

    private static bool InsideMasks(RectTransform rt, Vector2 p)
    {
        for (var t = rt.transform.Parent; t != null; t = t.Parent)
        {
            if (t.gameObject.GetComponent<RectMask>() != null)
            {
                var m = t.gameObject.GetComponent<RectTransform>();
                if (m != null && !m.ScreenRect.Contains(p)) return false;
            }
        }
        return true;
    }

    /// <summary>Computes every element's rectangle and the draw order.</summary>
    public void Layout()
    {
        _items.Clear();
        var canvases = _engine.Render.Canvases;
        float w = _engine.Backend.Width, h = _engine.Backend.Height;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.enabled || !canvas.gameObject.activeInHierarchy) continue;
            var scaler = canvas.gameObject.GetComponent<CanvasScaler>();
            float k = scaler?.ComputeScale(w, h) ?? 1f;
            canvas.scaleFactor = k;
            var root = new Rect(0, 0, w / k, h / k);
            var rt = canvas.gameObject.GetComponent<RectTransform>();
            if (rt != null)
            {
                rt.CanvasRect = root;
                rt.ScreenRect = new Rect(0, 0, w, h);
                rt.ScreenScale = k;
            }
            var children = canvas.transform.Children;
            for (int i = 0; i < children.Count; i++) Visit(children[i].gameObject, root, canvas, k, h / k, 1f, true);
        }
    }

    private void Visit(GameObject go, Rect parent, Canvas canvas, float k, float canvasHeight, float alpha, bool hittable)
    {
        if (!go.activeSelf) return;
        var rt = go.GetComponent<RectTransform>();
        Rect r = parent;
        float scale = k;
        if (rt != null)
        {
            r = rt.Layout(parent);
            rt.CanvasRect = r;
            rt.ScreenRect = new Rect(r.x * k, (canvasHeight - r.yMax) * k, r.width * k, r.height * k);
            var s = go.Transform.localScale;
            rt.ScreenScale = k * MathF.Abs(s.Y) * rt.Lift;
            scale = rt.ScreenScale;
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group != null)
        {
            alpha *= group.alpha;
            hittable &= group.blocksRaycasts;
        }
        var g = go.GetComponent<Graphic>();
        bool mask = rt != null && go.GetComponent<RectMask>() != null;
        if (g != null && rt != null)
        {
            g.GroupAlpha = alpha;
            _items.Add(new Item { Graphic = g, Rect = rt, Canvas = canvas, Hittable = hittable && !canvas.behindScene && g.enabled && g.raycastTarget && alpha > 0.01f, ClipDepthChange = mask ? 1 : 0 });
        }
        else if (mask)
        {
            _items.Add(new Item { Graphic = null!, Rect = rt!, Canvas = canvas, ClipDepthChange = 1 });
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].gameObject, r, canvas, k, canvasHeight, alpha, hittable);
        if (mask) _items.Add(new Item { Graphic = null!, Rect = rt!, Canvas = canvas, ClipDepthChange = -1 });
        var field = go.GetComponent<InputField>();
        if (field != null && field.isFocused) _items.Add(new Item { Graphic = null!, Rect = rt!, Canvas = canvas, ClipDepthChange = 2 });
    }
}

/// <summary>Keeps the switch above readable without importing the input namespace's enum twice.</summary>
internal static class TouchPhaseAlias
{
    public const Input.TouchPhase Began = Input.TouchPhase.Began;
    public const Input.TouchPhase Moved = Input.TouchPhase.Moved;
    public const Input.TouchPhase Stationary = Input.TouchPhase.Stationary;
}
