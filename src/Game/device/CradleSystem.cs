using System.Numerics;
using Game.Toolbox;
using Game.Widgets;

namespace Game.Device;

/// <summary>
/// The ending terminal: plays its script one physics step at a time, printing into a scrolling log and a
/// current line, waiting the script's steps between operations (times <see cref="speed"/>). At the end
/// the current line blinks and the hardware starts the ending.
/// </summary>
public sealed class CradleSystem : VirtualSoftware
{
    /// <summary>The device that runs the terminal, set at the device's set-up.</summary>
    public HardwareSystem? Hardware { get; set; }

    /// <summary>The scrolling log and the current line.</summary>
    public Label? logText, headText;

    /// <summary>The most log lines kept.</summary>
    public int logCount = 60;

    /// <summary>Factor on every wait.</summary>
    public float speed = 1f;

    /// <summary>The blink period of the finished current line, in seconds.</summary>
    public float blinkTime = 0.5f;

    /// <summary>The current line's local height with an empty log, and the height of one log line.</summary>
    public float firstHeadY, deltaLines;

    public int operationCounter;
    public float waitFrame;
    public int frameCounter;
    public readonly List<string> log = [];
    public string head = "";
    public float timer;
    public bool updateLog, updateHead, finish;

    /// <summary>The script to play.</summary>
    public CradleOperation? main;

    /// <summary>The hum the device's terminal channel loops while the script plays; the device fades it out at the end.</summary>
    public AudioClip? hum;

    /// <summary>The script's operations, taken at each start.</summary>
    public CradleOperation.LogOperation[] operations = [];

    /// <summary>Starts the script from its first operation with an empty log and current line, and the hum.</summary>
    public override void Ready()
    {
        base.Ready();
        if (logText != null) logText!.Value = "";
        if (headText != null) headText!.Value = "";
        log.Clear();
        head = "";
        updateLog = updateHead = finish = false;
        operationCounter = 0;
        waitFrame = 0f;
        frameCounter = 0;
        operations = main == null ? [] : main!.operations;
        PlayHum();
    }

    private void PlayHum()
    {
        if (Hardware == null || hum == null) return;
        var channel = Hardware!.GetAudio(HardwareSystem.CradleChannel);
        if (channel == null) return;
        channel!.Loop = true;
        channel.Play(hum, 0f, 1f);
    }

    /// <summary>
    /// One physics step: the wait goes on, or the next operations run: every operation that waits less than
    /// one step runs in this step together with the first one after them that waits. The chain stops at
    /// the end of the script even when its last operations wait nothing.
    /// </summary>
    public override void Run()
    {
        if (finish)
        {
            if (headText != null) Blinker.Blink(headText!.SceneObject, ref timer, blinkTime);
            return;
        }
        frameCounter++;
        if (frameCounter < waitFrame) return;
        frameCounter = 0;
        waitFrame = 0f;
        while (operationCounter < operations.Length)
        {
            var operation = operations[operationCounter];
            switch (operation.operation)
            {
                case CradleOperation.OPERATOR.PrintLine:
                    PrintLine(operation.text ?? "");
                    break;
                case CradleOperation.OPERATOR.ChangeHead:
                    ChangeHead(operation.text ?? "");
                    break;
                case CradleOperation.OPERATOR.AddHead:
                    AddHead(operation.text ?? "");
                    break;
            }
            operationCounter++;
            waitFrame = operation.waitFrame * speed;
            frameCounter = 0;
            if (waitFrame >= 1f) break;
        }
        if (updateLog) DrawLog();
        if (updateHead) DrawHead();
        updateLog = updateHead = false;
        if (operationCounter >= operations.Length) Finish();
    }

    /// <summary>The current line goes into the log (unless nothing has been written yet) and the text becomes the current line.</summary>
    public void PrintLine(string text)
    {
        if (head.Length > 0 || log.Count > 0) AddLog(head);
        head = text;
        updateHead = true;
    }

    public void ChangeHead(string text)
    {
        head = text;
        updateHead = true;
    }

    public void AddHead(string text)
    {
        head += text;
        updateHead = true;
    }

    /// <summary>Appends a log line; past <see cref="logCount"/> lines the oldest goes, else the current line moves down one line.</summary>
    public void AddLog(string text)
    {
        log.Add(text);
        if (log.Count > logCount)
        {
            log.RemoveAt(0);
        }
        else if (headText != null)
        {
            var at = headText!.Transform.LocalPosition;
            headText.Transform.LocalPosition = new Vector3(at.X, firstHeadY - deltaLines * log.Count, at.Z);
        }
        updateLog = true;
    }

    public void DrawLog()
    {
        if (logText != null) logText!.Value = string.Join("\n", log);
    }

    public void DrawHead()
    {
        if (headText != null) headText!.Value = head;
    }

    /// <summary>The script has ended: the current line starts blinking and the hardware starts the ending.</summary>
    public void Finish()
    {
        timer = 0f;
        finish = true;
        if (Hardware != null) Hardware!.EndCradle(true);
    }

    /// <summary>The terminal's object goes inactive, then the software ends.</summary>
    public override void Terminate()
    {
        SceneObject.SetActive(false);
        base.Terminate();
    }
}
