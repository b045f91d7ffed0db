using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;

namespace Emberkin.Platform.UI;

/// <summary>Draws the laid-out UI items in order.</summary>
internal static class CanvasRenderer
{
    public static void DrawAll(List<Canvas> canvases, IPainter painter)
    {
        var ui = Engine.Current.GetSystem<UiSystem>();
        if (ui == null) return;
        var items = ui.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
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
}
