using Raylib_cs;
using RoadBrawl.Platform.Input;

namespace RoadBrawl.Desktop;

/// <summary>
/// Copies raylib's mouse and keyboard into <see cref="InputState"/> before each game frame: the
/// mouse is the finger (left button), the wheel scrolls, typed characters go to text fields.
/// </summary>
public sealed class RaylibInput
{
    private readonly (KeyboardKey Raylib, Key Key)[] _pairs = KeyMap.Pairs.ToArray();

    // Text fields paste from the system clipboard.
    public RaylibInput() => Clipboard.Reader = () => Raylib.GetClipboardText_();

    public void Poll()
    {
        InputState.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) InputState.AddScroll(wheel);
        for (int i = 0; i < _pairs.Length; i++) InputState.SetKey(_pairs[i].Key, Raylib.IsKeyDown(_pairs[i].Raylib));
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x20 || cp == 0x7F) continue;
            if (cp <= 0xFFFF) InputState.AddTyped((char)cp);
            else
            {
                var s = char.ConvertFromUtf32(cp);
                InputState.AddTyped(s[0]);
                InputState.AddTyped(s[1]);
            }
        }
    }
}
