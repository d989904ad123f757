using System.Numerics;
using Game.Games;
using Game.Toolbox;
using Game.Widgets;
using static Game.App.RunnerPieces;

namespace Game.App;

/// <summary>
/// The mini-games' screens over their courses: the title, the game over, the continue question with its
/// two buttons, the restart prompt, and the score panel that slides in after the clear (hidden below the
/// screen until then). Both games show the same panels, each with its own title and restart prompt.
/// </summary>
public static class RunnerPanels
{
    /// <summary>Where the runner's score panel waits, below the screen.</summary>
    public static readonly Vector3 ScorePanelHidden = new(0f, -RunnerLayout.Height, 0f);

    /// <summary>The panels' words, in the player's language; a game's title is its own name in every language.</summary>
    public const string TapToStart = "ui/game_start";

    public const string GameOver = "ui/game_over";
    public const string TapForTheTitle = "ui/game_over_prompt";
    public const string Ready = "ui/game_restart";
    public const string TapToRunOn = "ui/game_run_on";
    public const string TapToClimbOn = "ui/game_climb_on";
    public const string ContinueQuestion = "ui/game_continue";
    public const string Yes = "ui/game_yes";
    public const string No = "ui/game_no";
    public const string Clear = "ui/game_clear";

    /// <summary>
    /// The panels of <paramref name="app"/> on <paramref name="screen"/>, <paramref name="height"/> units tall (the score
    /// panel waits as far below its centre), all hidden; the continue's yes and no answer the app's question. The restart
    /// panel prompts with the line at <paramref name="restartPrompt"/>.
    /// </summary>
    public static void Build(MiniGameSoft app, SceneObject screen, float height, string title, string restartPrompt)
    {
        // Under the runner's boss row, which the continue's question is asked over.
        var at = new Vector3(0f, -0.1f, 0f);
        var size = new Vector2(112f, 52f);
        var titleUI = Prompt(screen, "RunnerTitle", at, size, Words.Fixed(title), TapToStart);
        var gameoverUI = Prompt(screen, "GameOver", at, size, Words.Localised(GameOver), TapForTheTitle);
        var restartUI = Prompt(screen, "Restart", at, size, Words.Localised(Ready), restartPrompt);

        var ask = RunnerPieces.Panel(screen, "Continue", at, size, Words.Localised(ContinueQuestion), RunnerLayout.PanelOrder);
        RunnerPieces.Button(ask, "Yes", Words.Localised(Yes), new Vector2(-26f, -8f), new Vector2(40f, 20f), PaletteColor.Of(Palette.GaugeFull), app, nameof(MiniGameSoft.StartContinue));
        RunnerPieces.Button(ask, "No", Words.Localised(No), new Vector2(26f, -8f), new Vector2(40f, 20f), PaletteColor.Of(Palette.NeutralMid), app, nameof(MiniGameSoft.CancelContinue));

        foreach (var panel in (ReadOnlySpan<SceneObject>)[titleUI, gameoverUI, restartUI, ask])
            panel.SetActive(false);
        app.titleUI = titleUI;
        app.gameoverUI = gameoverUI;
        app.restartUI = restartUI;
        app.continueUI = ask;
        app.scorePanel = ScorePanel(screen, new Vector3(0f, -height, 0f));
    }

    private static SceneObject Prompt(SceneObject screen, string name, Vector3 at, Vector2 size, Words headline, string promptPath)
    {
        var panel = RunnerPieces.Panel(screen, name, at, size, headline, RunnerLayout.PanelOrder);
        RunnerPieces.Line(panel, "Prompt", Words.Localised(promptPath), new Vector2(0f, -10f), new Vector2(size.X - 12f, 14f), 9f);
        return panel;
    }

    /// <summary>The score panel: "ScoreText", "RankText", "RankDragon" (the rank's medal) and "TriIcon" (the blinking arrow).</summary>
    private static Transform ScorePanel(SceneObject screen, Vector3 hidden)
    {
        var size = new Vector2(128f, 84f);
        var panel = RunnerPieces.Panel(screen, "ScorePanel", hidden, size, Words.Localised(Clear), RunnerLayout.PanelOrder);
        RunnerPieces.Line(panel, "ScoreText", Words.Fixed(""), new Vector2(-14f, 8f), new Vector2(92f, 14f), 11f);
        RunnerPieces.Line(panel, "RankText", Words.Fixed(""), new Vector2(-14f, -10f), new Vector2(92f, 14f), 11f);

        var medal = RunnerTemplates.Picture(panel, "RankDragon", "rankC", new Vector3(40f, -2f, 0f), RunnerLayout.PanelOrder + 1);
        medal.Transform.LocalScale = new Vector3(RunnerLayout.ArtPerUnit * 1.4f, RunnerLayout.ArtPerUnit * 1.4f, 1f);
        var arrow = RunnerTemplates.Picture(panel, "TriIcon", "triIcon", new Vector3(0f, -32f, 0f), RunnerLayout.PanelOrder + 1);
        arrow.Transform.LocalScale = new Vector3(RunnerLayout.ArtPerUnit, RunnerLayout.ArtPerUnit, 1f);
        arrow.Color = PaletteColor.Of(Palette.NeutralDark);
        var blink = arrow.SceneObject.AddComponent<Blinker>();
        blink.target = COLOR_TARGET.Sprite;
        blink.period = 0.6f;
        return panel.Transform;
    }
}
