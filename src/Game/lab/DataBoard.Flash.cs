using Game.Core;
using Game.Widgets;

namespace Game.Lab;

public partial class DataBoard
{
    /// <summary>
    /// The level-up flash: board and button fade to white over the first half of <paramref name="time"/>;
    /// at white <paramref name="whiteOut"/> runs (it shows the new level) and the board fades back from white
    /// to its new colour, the button to its former one, over the second half; then <paramref name="last"/>.
    /// </summary>
    public void WhiteSwap(float time, Action? whiteOut, Action? last)
    {
        var half = time / 2f;
        var board = Gradienter.TwoColorGradient(BoardColor, Color.White);
        var button = Gradienter.TwoColorGradient(ButtonColor, Color.White);
        GameTimer.OneShot(half, left => Paint(board, button, 1f - 2f * left / time), () =>
        {
            whiteOut?.Invoke();
            board = Gradienter.TwoColorGradient(BoardColor, Color.White);
            Paint(board, button, 1f);
            GameTimer.OneShot(half, left => Paint(board, button, 2f * left / time), () =>
            {
                Paint(board, button, 0f);
                last?.Invoke();
            });
        });
    }

    private void Paint(Gradient board, Gradient button, float t)
    {
        BoardColor = board.Evaluate(t);
        ButtonColor = button.Evaluate(t);
    }
}
