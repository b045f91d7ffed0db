using System.Numerics;
using Emberkin.Platform.Input;

namespace Emberkin.App;

public enum ScriptVerb
{
    Wait, Tap, Press, Move, Release, Drag, Pinch, Click, TapObject, Key, Text, Clock, Screenshot,
    ExpectScene, ExpectLog, ExpectVisible, ExpectHidden, ClickIfVisible, WaitUntil, WaitWhile, Quit,
}

/// <summary>One parsed script line. Which fields mean something depends on the verb.</summary>
public sealed class ScriptCommand
{
    public required ScriptVerb Verb { get; init; }
    public required int Line { get; init; }
    /// <summary>The line as written, without its comment, for failure messages.</summary>
    public required string Source { get; init; }
    /// <summary>Window pixels from the top-left: the tap/press point, drag start or pinch centre.</summary>
    public Vector2 Point { get; init; }
    /// <summary>The drag end.</summary>
    public Vector2 To { get; init; }
    /// <summary>Pinch spreads in pixels between the two fingers.</summary>
    public float From { get; init; }
    public float Until { get; init; }
    /// <summary>Gesture length, wait, or the longest a wait-until/wait-while may take.</summary>
    public double Seconds { get; init; }
    /// <summary>Object or scene name, path, log text or typed text.</summary>
    public string Text { get; init; } = "";
    public KeyCode Key { get; init; }
    public TimeSpan ClockShift { get; init; }
}
