using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>
/// A sheet whose item row shares its line with a meter on the right. A tall window is too narrow for both, so there
/// the sheet grows, the row takes the whole width and the meter drops under it; turning back restores the wide
/// layout exactly as it was built.
/// </summary>
public static class ActivityRowLayout
{
    /// <summary>Room under the row for the meter and its caption.</summary>
    public const float MeterBand = 60f;

    public static float SheetHeight(bool portrait) => MainScreenKit.SheetHeight + (portrait ? MeterBand : 0f);

    public static void Attach(GameObject sheet, RectTransform body, RectTransform row, RectTransform meter, Action<bool>? turned = null)
    {
        var wide = (Body: Pose.Of(body), Row: Pose.Of(row), Meter: Pose.Of(meter));
        sheet.AddComponent<PortraitSwitch>().Apply = portrait =>
        {
            if (portrait)
            {
                body.sizeDelta = new Vector2(wide.Body.SizeDelta.X, SheetHeight(true));
                row.Stretch(0, MeterBand, 0, 0);
                meter.Place(new Vector2(0.5f, 0), wide.Meter.SizeDelta, new Vector2(0, 4), new Vector2(0.5f, 0));
            }
            else
            {
                wide.Body.Restore(body);
                wide.Row.Restore(row);
                wide.Meter.Restore(meter);
            }
            turned?.Invoke(portrait);
        };
    }

    private readonly record struct Pose(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 SizeDelta, Vector2 Position)
    {
        public static Pose Of(RectTransform rt) => new(rt.anchorMin, rt.anchorMax, rt.pivot, rt.sizeDelta, rt.anchoredPosition);

        public void Restore(RectTransform rt)
        {
            rt.anchorMin = AnchorMin;
            rt.anchorMax = AnchorMax;
            rt.pivot = Pivot;
            rt.sizeDelta = SizeDelta;
            rt.anchoredPosition = Position;
        }
    }
}
