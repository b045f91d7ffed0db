/*
 * Translates key codes both ways between the engine and raylib by array lookup. Build fills the
 * forward table by hand and BuildReverse inverts it, so a key added to Build works in both
 * directions. Both tables are filled during static initialisation and only read afterwards.
 */
using Emberkin.Platform.Input;
using Raylib_cs;

namespace Emberkin.Platform.Desktop;

/// <summary>The engine's key codes as raylib keys, built once.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above Reverse: static initialisers run in textual order, and BuildReverse would
    /// otherwise find this array still null.
    /// </summary>
    private static readonly KeyboardKey[] Keys = Build();
    private static readonly KeyCode[] Reverse = BuildReverse();

    public static KeyboardKey ToRaylib(KeyCode key) => Keys[(int)key];

    /// <summary>
    /// The unsigned cast turns a negative key into a huge number, so one comparison rejects both
    /// ends.
    /// </summary>
    public static KeyCode FromRaylib(int key) => (uint)key < (uint)Reverse.Length ? Reverse[key] : KeyCode.None;

    private static KeyCode[] BuildReverse()
    {
        // The largest mapped raylib key sets the size: RightControl is 345, giving 346 slots.
        int max = 0;
        foreach (var k in Keys) max = Math.Max(max, (int)k);
        var reverse = new KeyCode[max + 1];
        for (int i = 1; i < Keys.Length; i++) reverse[(int)Keys[i]] = (KeyCode)i;
        return reverse;
    }

    private static KeyboardKey[] Build()
    {
        var map = new KeyboardKey[(int)KeyCode.Count];
        // These three loops rely on both enums numbering letters, digits and function keys
        // consecutively.
        for (int i = 0; i < 26; i++) map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        map[(int)KeyCode.Return] = KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        map[(int)KeyCode.Delete] = KeyboardKey.Delete;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Home] = KeyboardKey.Home;
        map[(int)KeyCode.End] = KeyboardKey.End;
        map[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        map[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        map[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        map[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        map[(int)KeyCode.None] = KeyboardKey.Null;
        return map;
    }
}
