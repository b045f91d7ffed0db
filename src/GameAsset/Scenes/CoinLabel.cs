using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>The coin label every coin-spending screen shows: a cream pill with a coin and the balance.</summary>
public static class CoinLabel
{
    public static readonly Vector2 Size = new(132, 42);

    /// <summary>
    /// Builds a label named "CrystalText" (its text "crystalTxt") at <paramref name="offset"/> from
    /// <paramref name="anchor"/>, pivoting on the anchor unless a pivot is given.
    /// </summary>
    public static CrystalText Build(Transform parent, Vector2 anchor, Vector2 offset, Vector2? pivot = null)
    {
        // It takes the pointer like the rest of the interface: a tap on it never reaches a coin behind it.
        var pill = UiFactory.Image(parent, nameof(CrystalText), Sprites.Pill, MainScreenKit.CardBack);
        pill.rectTransform.Place(anchor, Size, offset, pivot ?? anchor);
        pill.gameObject.SetActive(false);

        var ring = UiFactory.Image(pill.transform, "IconBack", Sprites.Circle, Palette.White);
        ring.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(36, 36), new Vector2(4, 0), new Vector2(0, 0.5f));
        ring.raycastTarget = false;
        var icon = UiFactory.Image(ring.transform, "Icon", MainScreenSprites.Coin, Palette.White);
        icon.rectTransform.Stretch(2, 2, 2, 2);
        icon.raycastTarget = false;

        var text = UiFactory.Label(pill.transform, "crystalTxt", "", 22, Palette.Ink, TextAnchor.MiddleRight);
        text.rectTransform.Stretch(44, 2, 16, 2);
        text.bestFit = true;
        text.wrap = false;

        var label = pill.gameObject.AddComponent<CrystalText>();
        label.crystalTxt = text;
        pill.gameObject.SetActive(true);
        return label;
    }
}
