using Emberkin.Platform.Input;
using Raylib_cs;

namespace Emberkin.Platform.Desktop;

/// <summary>Copies raylib's mouse, key and typed-character state into the engine's raw input.</summary>
internal static class DesktopInput
{
    public static void Poll(RawInput raw)
    {
        raw.Mouse = Raylib.GetMousePosition();
        raw.MouseInWindow = Raylib.IsCursorOnScreen();
        raw.LeftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        raw.RightDown = Raylib.IsMouseButtonDown(MouseButton.Right);
        raw.Wheel += Raylib.GetMouseWheelMove();

        for (int i = 1; i < (int)KeyCode.Count; i++)
        {
            var key = KeyMap.ToRaylib((KeyCode)i);
            raw.KeysDown[i] = Raylib.IsKeyDown(key);
            // raylib marks a repeat at most once a frame, which outpaces any system's repeat rate at 60 fps.
            if (Raylib.IsKeyPressedRepeat(key)) raw.KeysRepeated[i] = true;
        }

        // raylib's press queue keeps a key pressed and released between two polls, which its held state misses.
        int pressed;
        while ((pressed = Raylib.GetKeyPressed()) != 0)
        {
            var key = KeyMap.FromRaylib(pressed);
            if (key != KeyCode.None) raw.KeysPressed[(int)key] = true;
        }

        int codepoint;
        while ((codepoint = Raylib.GetCharPressed()) != 0)
        {
            // Control characters never reach a text field; the rest stays whole, emoji included.
            if (codepoint >= 32 && codepoint != 127) raw.AddCodepoint(codepoint);
        }
    }
}
