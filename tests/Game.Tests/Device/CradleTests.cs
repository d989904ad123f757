/*
 * Drives the terminal's script by calling Run by hand, one call per step, and reads back the
 * current line (the head) and the log above it. Terminal() installs a small script on the rig's
 * device and readies it, and tests then adjust speed or logCount before the first Run. A printed
 * line replaces the head and pushes the old one into the log, so the newest line is not yet
 * counted there.
 */
using Game.Device;
using static Game.Device.CradleOperation;

namespace Game.Tests.Device;

/// <summary>The ending terminal's script: waits, chains of operations that wait nothing, the log and the current line.</summary>
[Collection(GameStatics.Name)]
public class CradleTests
{
    /// <summary>
    /// Swaps in the script before Ready, so the terminal starts on the given operations and not on
    /// those the rig came with.
    /// </summary>
    private static CradleSystem Terminal(HardwareRig rig, params LogOperation[] script)
    {
        var cradle = rig.Hardware.cradleSystem!;
        cradle.main = new CradleOperation { operations = script };
        cradle.SceneObject.SetActive(true);
        cradle.Ready();
        return cradle;
    }

    private static LogOperation Print(string text, int wait = 0) => new(OPERATOR.PrintLine, text, wait);

    [Fact(DisplayName = "A script whose operations all wait nothing but the last runs whole in one step: the first line adds nothing to the log, later ones push the current line into it")]
    public void ZeroWaitChain()
    {
        using var rig = new HardwareRig(1000f);
        var cradle = Terminal(rig, Print("a"), new LogOperation(OPERATOR.AddHead, "b", 0), Print("c"),
            new LogOperation(OPERATOR.ChangeHead, "d", 0), Print("e", 3));

        cradle.Run();

        // The steps give head "a", then "ab"; "c" pushes "ab" to the log; "d" replaces "c" without
        // logging it; "e" pushes "d". The counter stands past the fifth operation, and the script
        // counts as finished although the last wait of 3 has not run out.
        Assert.Equal(5, cradle.operationCounter);
        Assert.Equal(["ab", "d"], cradle.log);
        Assert.Equal("ab\nd", cradle.logText!.Value);
        Assert.Equal("e", cradle.headText!.Value);
        Assert.True(cradle.finish);
    }

    [Fact(DisplayName = "Each operation waits its steps times the speed before the next one runs")]
    public void Waits()
    {
        using var rig = new HardwareRig(1000f);
        var cradle = Terminal(rig, Print("a", 2), Print("b", 1), Print("c", 1));
        cradle.speed = 2f;
        var heads = new List<string>();
        for (var i = 0; i < 9; i++)
        {
            cradle.Run();
            heads.Add(cradle.head);
        }
        // At speed 2 the waits become 4, 2 and 2 calls. The last line stays on after its wait,
        // which gives "c" its third entry.
        Assert.Equal(["a", "a", "a", "a", "b", "b", "c", "c", "c"], heads);
    }

    [Fact(DisplayName = "A chain that waits nothing up to the end of the script stops there and finishes")]
    public void ChainStopsAtTheEnd()
    {
        using var rig = new HardwareRig(1000f);
        var cradle = Terminal(rig, Print("a"), Print("b"));
        cradle.Run();
        Assert.True(cradle.finish);
        Assert.Equal("b", cradle.head);
        // Running past the last operation would be an index error, so the error log is checked as
        // well as the end state.
        Assert.Empty(rig.Host.Log.Errors);
    }

    [Fact(DisplayName = "The log keeps its last lines: with room for 60 it scrolls once the 61st is added, and the current line stops moving down")]
    public void LogScrolls()
    {
        using var rig = new HardwareRig(1000f);
        var script = new LogOperation[63];
        for (var i = 0; i < script.Length; i++) script[i] = Print("line" + i, 1);
        var cradle = Terminal(rig, script);
        cradle.logCount = 60;

        // After 61 calls the head is line60 and the log holds line0 to line59, exactly full. The
        // next call pushes line60 in and drops line0.
        for (var i = 0; i < 61; i++) cradle.Run();
        Assert.Equal(60, cradle.log.Count);
        Assert.Equal("line0", cradle.log[0]);
        var lowest = cradle.headText!.Transform.LocalPosition.Y;
        // The head sits one line height lower for each logged line, so 60 lines put it at its
        // lowest place.
        Assert.Equal(cradle.firstHeadY - cradle.deltaLines * 60, lowest, 0.001f);

        cradle.Run();
        Assert.Equal(60, cradle.log.Count);
        Assert.Equal("line1", cradle.log[0]);
        Assert.Equal(lowest, cradle.headText.Transform.LocalPosition.Y);
    }

    [Fact(DisplayName = "The shipped script prints forty lines of log, then ends on its transfer line, whose last operation waits")]
    public void ShippedScript()
    {
        using var rig = new HardwareRig(1000f);
        // Read before Terminal() replaces main; the operations are then run from a fresh
        // CradleOperation.
        var script = rig.Hardware.cradleSystem!.main;
        Assert.NotNull(script);
        Assert.Equal(">> transfer complete", script!.operations[^1].text);
        Assert.True(script.operations[^1].waitFrame >= 1);

        var cradle = Terminal(rig, script.operations);
        cradle.logCount = 60;
        // The bound keeps a script that never finishes from hanging the test; the check after the
        // loop reports it.
        for (var i = 0; i < 5000 && !cradle.finish; i++) cradle.Run();
        Assert.True(cradle.finish);
        Assert.Equal(">> transfer complete", cradle.headText!.Value);
        // With room for 60, nothing has scrolled out, so the count is the full number of logged
        // lines. The transfer line is still the head and is not among them.
        Assert.Equal(40, cradle.log.Count);
    }
}
