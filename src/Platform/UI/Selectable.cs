using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Input;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.UI;

/// <summary>A widget that takes presses: shades its graphic while pressed, under the mouse or disabled.</summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;

    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyLook(); }
    }

    public Graphic? targetGraphic { get; set; }
    public Color pressedTint { get; set; } = new(0.82f, 0.82f, 0.86f);
    /// <summary>Under the mouse: a shade lighter than pressed, so a desktop player sees what a click would press.</summary>
    public Color hoveredTint { get; set; } = new(0.93f, 0.93f, 0.95f);
    public Color disabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.55f);
    internal bool Pressed { get; private set; }
    internal bool Hovered { get; private set; }

    /// <summary>The pointer's shape over this widget.</summary>
    internal virtual PointerShape PointerShape => PointerShape.Hand;

    public bool IsInteractableInHierarchy => _interactable && !IsDestroyed && gameObject.activeInHierarchy;

    internal void SetPressed(bool pressed)
    {
        Pressed = pressed;
        ApplyLook();
    }

    internal void SetHovered(bool hovered)
    {
        if (Hovered == hovered) return;
        Hovered = hovered;
        ApplyLook();
    }

    /// <summary>How much the widget grows (above 1) or shrinks for its state; 1 where it keeps its size.</summary>
    internal virtual float LiftFor(bool pressed, bool hovered) => 1f;

    private void ApplyLook()
    {
        if (IsDestroyed) return;
        var rect = gameObject.GetComponent<RectTransform>();
        if (rect != null) rect.Lift = _interactable ? LiftFor(Pressed, Hovered) : 1f;
        var g = targetGraphic ?? gameObject.GetComponent<Graphic>();
        if (g == null) return;
        g.StateTint = !_interactable ? disabledTint : Pressed ? pressedTint : Hovered ? hoveredTint : Color.white;
    }

    internal virtual void OnPointerDown(Vector2 canvasPoint, RectTransform rt) { }
    internal virtual void OnDrag(Vector2 canvasPoint, RectTransform rt) { }
    internal virtual void OnPointerUp(bool inside) { }
}

/// <summary>Calls its listeners when pressed and released over itself.</summary>
public sealed class Button : Selectable
{
    public UiEvent onClick { get; } = new();

    public const float PressedLift = 0.95f, HoveredLift = 1.04f;

    /// <summary>A small press pop: a button shrinks a little while held and grows a little under the mouse.</summary>
    public bool punchOnPress { get; set; } = true;

    internal override float LiftFor(bool pressed, bool hovered) =>
        !punchOnPress ? 1f : pressed ? PressedLift : hovered ? HoveredLift : 1f;

    /// <summary>
    /// Marks the close, back or cancel of a panel or dialog: the back key (Escape here, the phone's back button)
    /// presses the front one that a tap at its centre would press.
    /// </summary>
    public bool answersBack { get; set; }

    /// <summary>
    /// Marks the one thing a card asks for ("OK", "Got it", "Done"): Enter presses the front one that a tap at its
    /// centre would press, as a desktop dialog's default button. Never a choice, nor one that starts a video.
    /// </summary>
    public bool answersEnter { get; set; }

    internal override void OnPointerUp(bool inside)
    {
        if (inside && IsInteractableInHierarchy) onClick.Invoke();
    }

    /// <summary>Presses the button as a player would (scripts and tests).</summary>
    public void Click()
    {
        if (IsInteractableInHierarchy) onClick.Invoke();
    }
}
