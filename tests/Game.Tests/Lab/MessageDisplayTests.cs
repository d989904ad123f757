/*
 * Tests the lab's news ticker, a small stack of text lines that scrolls down and takes a new
 * message whenever its lowest line returns to the top. Two kinds of check are made: the order of
 * messages, by setting lines directly, and the scrolling, by stepping frames and comparing
 * heights. An era change goes through the lab manager, which passes its progress on to the ticker.
 */
namespace Game.Tests.Lab;

/// <summary>The news ticker: the era's notices in order with a memory text after the last, the era switch, and the scrolling stack of lines.</summary>
[Collection(GameStatics.Name)]
public class MessageDisplayTests
{
    /// <summary>
    /// The first era's notices as the ticker must show them, in order. The tests also use their
    /// number to place the message index, so the list must match the game's text entry for entry.
    /// </summary>
    private static readonly string[] Era1 =
    [
        "Lab news: the planet has six sites, and each can hold a plant.",
        "The Nuvik was seen counting clouds again this morning.",
        "Tip: swipe the research boards sideways to see every one of them.",
        "Balloons drift in now and then. The cannon can bring their bottles down.",
        "Research makes every plant you build afterwards a little better.",
        "Tip: to replace a plant, scrap it from the Plant status panel first.",
    ];

    [Theory(DisplayName = "The notices of the era follow one another; after the last comes one memory text when they are on, else the first notice again")]
    [InlineData(true)]
    [InlineData(false)]
    public void Sequence(bool memories)
    {
        using var rig = new LabRig();
        var ticker = rig.Ticker;
        Assert.True(ticker.displayableMemory);
        ticker.DisplayMemory(memories);
        // Set-up has already given messages to the lines, so the index goes back to the first
        // notice.
        ticker.messageIndex = 0;
        var shown = new List<string>();
        // Two calls beyond the six notices show what follows the last: a memory and then notice 0
        // when memories are on, notices 0 and 1 when they are off.
        for (var i = 0; i < Era1.Length + 2; i++)
        {
            ticker.MessageSet(0);
            shown.Add(ticker.messager[0].Reader.Text);
        }
        Assert.Equal(Era1, shown.Take(Era1.Length));
        if (memories)
        {
            // Only the prefix is compared, so the test does not depend on which memory comes up.
            Assert.StartsWith("Memory: ", shown[Era1.Length]);
            Assert.Equal(Era1[0], shown[^1]);
        }
        else
        {
            Assert.Equal([Era1[0], Era1[1]], shown.Skip(Era1.Length));
        }
    }

    [Fact(DisplayName = "A new era moves every line to the same entry of that era's node and is logged")]
    public void NewEra()
    {
        using var rig = new LabRig();
        var ticker = rig.Ticker;
        var ids = ticker.messager.Select(m => m.Reader.ID).ToArray();
        rig.Host.Scene.FindAll<Game.Lab.Lab>().Single().SetProgress(3);
        Assert.Equal(3, ticker.progress);
        Assert.All(ticker.messager, m => Assert.EndsWith("/era3", m.Reader.Path.path));
        Assert.Equal(ids, ticker.messager.Select(m => m.Reader.ID));
        Assert.Contains("Now progress = 3 in MessageDisplay", rig.Host.Log.Infos);
    }

    [Fact(DisplayName = "A new era with fewer notices than the last shows no notice twice: a line on an entry the new era lacks takes the next message")]
    public void NewEraWithFewerNotices()
    {
        using var rig = new LabRig();
        var ticker = rig.Ticker;
        // The lines show the first era's last four notices.
        ticker.messageIndex = Era1.Length - ticker.messager.Length;
        for (var i = 0; i < ticker.messager.Length; i++) ticker.MessageSet(i);
        rig.Host.Scene.FindAll<Game.Lab.Lab>().Single().SetProgress(2);
        var shown = ticker.messager.Select(m => m.Reader.Text).ToArray();
        Assert.Equal(shown.Length, shown.Distinct().Count());
        // The first three lines must have moved to the new era's node; the last is held only to
        // showing a text of its own.
        Assert.All(ticker.messager.Take(3), m => Assert.EndsWith("/era2", m.Reader.Path.path));
    }

    [Fact(DisplayName = "The lowest line leaving the bottom goes to the top with the next message and the ticker rests; after as many steps as lines the stack is back in order")]
    public void Scrolling()
    {
        using var rig = new LabRig();
        var ticker = rig.Ticker;
        var n = ticker.messager.Length;
        float[] Heights() => [.. ticker.messager.Select(m => m.Transform.LocalPosition.Y)];
        int[] Order() => [.. Enumerable.Range(0, n).OrderBy(i => ticker.messager[i].Transform.LocalPosition.Y)];
        // The lines start one spacing apart from one below the bottom, so the first frame already recycles line 0.
        Assert.Equal(1, ticker.top);
        Assert.True(ticker.sleep);
        var start = Order();
        Assert.Equal([1, 2, 3, 0], start);
        var resting = Heights();
        // The rest ends somewhere between frame 110 and frame 130: the heights must not have
        // changed at the first and must have dropped by the second.
        rig.Host.Step(110);
        Assert.Equal(resting, Heights());
        rig.Host.Step(20);
        Assert.False(ticker.sleep);
        Assert.True(Heights()[1] < resting[1]);

        var steps = 0;
        // Each change of the top index is one line recycled. The limit of 4000 frames makes a
        // stuck ticker fail the count below instead of looping for ever.
        for (var frame = 0; frame < 4000 && steps < n; frame++)
        {
            var top = ticker.top;
            rig.Host.Step();
            if (ticker.top != top) steps++;
        }
        Assert.Equal(n, steps);
        // Four steps take the index through 2, 3 and 0 back to 1. The heights are compared
        // exactly, so a full round may leave no rounding drift.
        Assert.Equal(1, ticker.top);
        Assert.Equal(start, Order());
        Assert.Equal(resting, Heights());
        Assert.Empty(rig.Errors);
    }
}
