using System.Numerics;
using Game.Games;
using Game.Toolbox;
using Game.Widgets;

namespace Game.App;

/// <summary>
/// The runner's heads-up display along the top of the screen: hearts and the speed meter on the left,
/// the progress track with the running marker in the middle, the score on the right, the boss label and
/// gauge under the track, and the boss warning.
/// </summary>
public static class RunnerHud
{
    public const int Hearts = 6;
    public const int SpeedSegments = 5;

    public static void Build(ActionGameSoft app, SceneObject screen)
    {
        var hud = RunnerTemplates.Child(screen, "Hud", Vector3.Zero);
        const float top = RunnerLayout.Height / 2f - 0.45f;
        const float left = RunnerLayout.Left + 0.5f;
        // The second row (speed meter, progress track) stands far enough under the first that the running
        // marker's head passes under the score's digits, however long the score grows, with a little air.
        const float secondRow = top - 0.8f;

        var hearts = RunnerTemplates.Child(hud, "Hearts", new Vector3(left, top, 0f));
        for (var i = 0; i < Hearts; i++)
        {
            var holder = RunnerTemplates.Picture(hearts, "Holder" + i, "heartSlot", new Vector3(0.62f * i, 0f, 0f), RunnerLayout.HudOrder);
            holder.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            RunnerTemplates.Picture(holder.SceneObject, "Heart", "heart", Vector3.Zero, RunnerLayout.HudOrder + 1);
        }
        app.heartPanel = hearts.Transform;

        var meter = RunnerTemplates.Child(hud, "Speed", new Vector3(left - 0.1f, secondRow, 0f));
        for (var i = 0; i < SpeedSegments; i++)
            RunnerTemplates.Picture(meter, "Segment" + i, "speedSegment", new Vector3(0.5f * i, 0f, 0f), RunnerLayout.HudOrder);
        app.speedMeter = meter.Transform;

        app.scoreText = RunnerPieces.Text(hud, "Score", new Vector3(RunnerLayout.Width / 2f - 1.6f, top, 0f), new Vector2(44f, 14f), 11f,
            RunnerPieces.Ink, RunnerLayout.HudOrder, TextAlignment.MiddleRight);

        var progress = RunnerTemplates.Child(hud, "Progress", new Vector3(1.6f, secondRow, 0f));
        RunnerTemplates.Picture(progress, "Track", "track", Vector3.Zero, RunnerLayout.HudOrder);
        var marker = RunnerTemplates.Picture(progress, "Marker", "marker0", new Vector3(app.startToEnd[0], 0.05f, 0f), RunnerLayout.HudOrder + 1);
        var markerAnimator = marker.SceneObject.AddComponent<Animator>();
        markerAnimator.Machine = MarkerMachine();
        app.iconDragon = markerAnimator;

        var bossLabel = RunnerPieces.Text(hud, "BossLabel", new Vector3(-0.9f, top - 1.3f, 0f), new Vector2(28f, 10f), 9f,
            PaletteColor.Of(Palette.GaugeLow), RunnerLayout.HudOrder);
        bossLabel.Value = "BOSS";
        var blinker = bossLabel.SceneObject.AddComponent<Blinker>();
        blinker.target = COLOR_TARGET.Text;
        blinker.period = 0.5f;
        app.bossText = blinker;

        var gaugeObject = RunnerTemplates.Child(hud, "BossGauge", new Vector3(1.6f, top - 1.3f, 0f));
        gaugeObject.Transform.LocalScale = new Vector3(3.6f, 1.3f, 1f);
        RunnerTemplates.Look(gaugeObject, "gauge", RunnerLayout.HudOrder).Color = PaletteColor.Of(Palette.GaugeLow);
        app.bossHP = gaugeObject.AddComponent<Bar>();

        var inform = RunnerTemplates.Child(hud, "Inform", Vector3.Zero);
        var warning = RunnerPieces.Text(inform, ActionGameSoft.BossWarning, new Vector3(0f, 0.8f, 0f), new Vector2(120f, 24f), 18f,
            PaletteColor.Of(Palette.GaugeLow), RunnerLayout.PanelOrder);
        warning.Value = "WARNING!";
        app.informPanel = inform;
    }

    /// <summary>The marker's animation: still, or stepping between its two frames while "Running".</summary>
    private static StateMachine MarkerMachine()
    {
        var machine = new StateMachine("RunnerMarker").AddBool(ActionGameSoft.Running);
        var still = machine.AddState("Still", RunnerFrames.Clip("MarkerStill", 1f, true, "marker0"));
        var run = machine.AddState("Run", RunnerFrames.Clip("MarkerRun", 0.3f, true, "marker0", "marker1"));
        still.To(run, Condition.IsSet(ActionGameSoft.Running));
        run.To(still, Condition.IsNotSet(ActionGameSoft.Running));
        return machine;
    }
}
