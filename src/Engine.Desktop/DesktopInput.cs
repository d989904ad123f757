using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Engine.Desktop;

/// <summary>
/// The mouse (or the first touch), and the keyboard, read once at the start of every frame. Window
/// points are mapped through the letterbox to game screen pixels with the origin at the bottom-left.
/// </summary>
internal sealed class DesktopInput(Func<(int Width, int Height)> windowSize, int screenWidth, int screenHeight) : IInputSource
{
    private static readonly (Key Key, Keys Device)[] KeyMap = BuildKeyMap();

    public void Sample(long frame, InputSnapshot into)
    {
        var (w, h) = windowSize();
        var mouse = Mouse.GetState();
        var point = new Vector2(mouse.X, mouse.Y);
        var left = mouse.LeftButton == ButtonState.Pressed;
        var touches = TouchPanel.GetState();
        if (touches.Count > 0)
        {
            var t = touches[0];
            point = new Vector2(t.Position.X, t.Position.Y);
            left = t.State is TouchLocationState.Pressed or TouchLocationState.Moved;
        }
        into.PointerPosition = ScreenFit.WindowToScreen(point, screenWidth, screenHeight, w, h);
        into.SetButton(0, left);
        into.SetButton(1, mouse.RightButton == ButtonState.Pressed);
        into.SetButton(2, mouse.MiddleButton == ButtonState.Pressed);

        var keyboard = Keyboard.GetState();
        foreach (var (key, device) in KeyMap) into.SetKey(key, keyboard.IsKeyDown(device));
    }

    /// <summary>Every engine key and the device key it reads.</summary>
    internal static (Key Key, Keys Device)[] BuildKeyMap()
    {
        var map = new List<(Key, Keys)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var name = key.ToString();
            Keys device;
            if (name.StartsWith("Digit", StringComparison.Ordinal)) device = Enum.Parse<Keys>("D" + name[5..]);
            else device = key switch
            {
                Key.Backspace => Keys.Back,
                Key.Minus => Keys.OemMinus,
                Key.Plus => Keys.OemPlus,
                Key.Comma => Keys.OemComma,
                Key.Period => Keys.OemPeriod,
                _ => Enum.Parse<Keys>(name),
            };
            map.Add((key, device));
        }
        return [.. map];
    }
}
