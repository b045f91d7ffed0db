using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Platform.Rendering;

/// <summary>
/// A text label pinned to a point of the 3D world. It is drawn as crisp interface text at the point's screen
/// position, on a canvas below the game's own panels, and hidden while the point is behind the camera.
/// </summary>
public sealed class TextMesh : Component
{
    private const string CanvasName = "WorldText";
    private static Canvas? _canvas;
    private GameObject? _label;
    private UI.Text? _text;
    private string _content = "";
    private Color _color = Color.white;
    private float _fontSize = 24f;

    public string text
    {
        get => _content;
        set
        {
            _content = value ?? "";
            if (_text != null) _text.text = _content;
        }
    }

    public Color color
    {
        get => _color;
        set
        {
            _color = value;
            if (_text != null) _text.color = value;
        }
    }

    /// <summary>Pixels at scale 1; a farther point does not shrink the text.</summary>
    public float fontSize
    {
        get => _fontSize;
        set
        {
            _fontSize = value;
            if (_text != null) _text.fontSize = value;
        }
    }

    public Color? outlineColor { get; set; } = new Color(0.2f, 0.15f, 0.25f, 0.8f);

    /// <summary>The label shown for this text, for layout checks.</summary>
    public UI.Text? Label => _text;

    internal override void OnAttachedActivated()
    {
        EnsureLabel();
        _label!.SetActive(true);
        WorldTextLayout.Of(Engine.Current).Add(this);
    }

    internal override void OnAttachedDeactivated()
    {
        if (_label != null && !_label.IsDestroyed) _label.SetActive(false);
        WorldTextLayout.Of(Engine.Current).Remove(this);
    }

    internal override void OnAttachedDestroyed()
    {
        WorldTextLayout.Of(Engine.Current).Remove(this);
        if (_label != null && !_label.IsDestroyed) Objects.Destroy(_label);
        _label = null;
    }

    private void EnsureLabel()
    {
        if (_label != null && !_label.IsDestroyed) return;
        if (_canvas == null || _canvas.IsDestroyed || _canvas.gameObject.IsDestroyed)
        {
            var go = new GameObject(CanvasName);
            go.AddComponent<RectTransform>();
            _canvas = go.AddComponent<Canvas>();
            _canvas.sortingOrder = -100;
        }
        _label = new GameObject(gameObject.Name + "Label");
        _label.Transform.SetParent(_canvas.transform, false);
        var rt = _label.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = new Vector2(400, 60);
        _text = _label.AddComponent<UI.Text>();
        _text.text = _content;
        _text.color = _color;
        _text.fontSize = _fontSize;
        _text.wrap = false;
        _text.outlineColor = outlineColor;
    }

    internal void Layout()
    {
        if (_label == null || _text == null) return;
        var cam = Camera.main;
        var rt = _label.GetComponent<RectTransform>()!;
        if (cam == null)
        {
            _text.enabled = false;
            return;
        }
        var p = cam.WorldToScreenPoint(transform.position);
        _text.enabled = p.Z > cam.nearClipPlane;
        float k = _canvas?.scaleFactor ?? 1f;
        rt.anchoredPosition = new Vector2(p.X / k, p.Y / k);
    }
}

/// <summary>Moves every 3D label to its point's screen position after the frame's updates.</summary>
public sealed class WorldTextLayout : IFrameSystem
{
    private readonly List<TextMesh> _labels = new();

    public static WorldTextLayout Of(Engine engine) => engine.WorldText;

    internal void Add(TextMesh t)
    {
        if (!_labels.Contains(t)) _labels.Add(t);
    }

    internal void Remove(TextMesh t) => _labels.Remove(t);

    public void Tick(FramePhase phase, float deltaTime)
    {
        for (int i = 0; i < _labels.Count; i++) _labels[i].Layout();
    }
}
