using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.UI;

/// <summary>A widget that takes presses: tints its graphic while pressed or disabled.</summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;

    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyTint(); }
    }

    public Graphic? targetGraphic { get; set; }
    public Color pressedTint { get; set; } = new(0.82f, 0.82f, 0.86f);
    public Color disabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.55f);
    internal bool Pressed { get; private set; }

    public bool IsInteractableInHierarchy => _interactable && !IsDestroyed && gameObject.activeInHierarchy;

    internal void SetPressed(bool pressed)
    {
        Pressed = pressed;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var g = targetGraphic ?? (IsDestroyed ? null : gameObject.GetComponent<Graphic>());
        if (g == null) return;
        g.StateTint = !_interactable ? disabledTint : Pressed ? pressedTint : Color.white;
    }

    internal virtual void OnPointerDown(Vector2 canvasPoint, RectTransform rt) { }
    internal virtual void OnDrag(Vector2 canvasPoint, RectTransform rt) { }
    internal virtual void OnPointerUp(bool inside) { }
}

/// <summary>Calls its listeners when pressed and released over itself.</summary>
public sealed class Button : Selectable
{
    public UiEvent onClick { get; } = new();

    /// <summary>A small press pop; buttons feel alive without an animator.</summary>
    public bool punchOnPress { get; set; } = true;

    /// <summary>
    /// Marks the close, back or cancel of a panel or dialog: the back key (Escape here, the phone's back button)
    /// presses the front one that a tap at its centre would press.
    /// </summary>
    public bool answersBack { get; set; }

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
