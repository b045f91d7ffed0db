using System.Numerics;
using Emberkin.Platform.Core;

namespace Emberkin.Platform.UI;

/// <summary>Answers whether a pointer is over the interface, as game code asks it.</summary>
public sealed class EventSystem
{
    private static readonly EventSystem Instance = new();

    public static EventSystem current => Instance;

    public bool IsPointerOverGameObject() => Engine.Current.GetSystem<UiSystem>()?.IsPointerOverUi() ?? false;

    public bool IsPointerOverGameObject(int fingerId) => Engine.Current.GetSystem<UiSystem>()?.IsPointerOverUi(fingerId) ?? false;

    /// <summary>Whether the interface would take a tap at a screen point (pixels from the bottom-left).</summary>
    public bool IsScreenPointOverGameObject(Vector2 screenPoint)
    {
        var engine = Engine.Current;
        return engine.GetSystem<UiSystem>()?.TakesPointerAt(engine.Input.ScreenToWindow(screenPoint)) ?? false;
    }
}
