using Emberkin.Platform.Core;

namespace Emberkin.Platform.UI;

/// <summary>Clips the element's children to its rectangle.</summary>
public sealed class RectMask : Component
{
}

/// <summary>Fades a whole UI subtree and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha { get; set; } = 1f;
    public bool blocksRaycasts { get; set; } = true;
    public bool interactable { get; set; } = true;
}
