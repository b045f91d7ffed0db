using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;

namespace Emberkin.Platform.UI;

/// <summary>Draws the laid-out UI items in order.</summary>
internal static class CanvasRenderer
{
    /// <summary>Draws the items of the canvases in front of the 3D view, or those of the backdrops behind it.</summary>
    /// <param name="fromOrder">Only canvases of this sorting order and above.</param>
    /// <param name="belowOrder">Only canvases below this sorting order.</param>
    public static void DrawAll(List<Canvas> canvases, IPainter painter, bool behindScene = false, int fromOrder = int.MinValue,
        int belowOrder = int.MaxValue)
    {
        var ui = Engine.Current.GetSystem<UiSystem>();
        if (ui == null) return;
        var items = ui.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Canvas.behindScene != behindScene) continue;
            int order = it.Canvas.sortingOrder;
            if (order < fromOrder || order >= belowOrder) continue;
            switch (it.ClipDepthChange)
            {
                case -1:
                    painter.PopClip();
                    continue;
                case 2:
                    it.Rect.gameObject.GetComponent<InputField>()?.PaintCaret(painter);
                    continue;
            }
            if (it.Graphic != null && it.Graphic.enabled) it.Graphic.Paint(painter, it.Rect.ScreenRect, it.Rect.ScreenScale);
            if (it.ClipDepthChange == 1) painter.PushClip(it.Rect.ScreenRect);
        }
    }

    public static bool AnyBehindScene(List<Canvas> canvases)
    {
        for (int i = 0; i < canvases.Count; i++) if (canvases[i].behindScene && canvases[i].enabled) return true;
        return false;
    }
}
