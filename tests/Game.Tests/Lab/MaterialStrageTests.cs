/*
 * Checks the stored amount, the counter that follows it and the research buttons through a
 * complete lab. The amount changes at once when material is added or taken, while the counter
 * catches up frame by frame, so only the counter test steps frames.
 */
using Game.Lab;

namespace Game.Tests.Lab;

/// <summary>The material storage: its cap and floor, the counter that counts towards each new amount, and the research buttons that follow the amount.</summary>
[Collection(GameStatics.Name)]
public class MaterialStrageTests
{
    /// <summary>
    /// The step grows by one each frame and the last one is cut to fit: from 100 down by 100, the
    /// counter reaches 16 after seven frames, and the next step of 16 lands on 0. The repeated last
    /// value checks that it then rests.
    /// </summary>
    [Theory(DisplayName = "The counter runs towards a new amount by 9, 10, 11, … a frame and lands exactly")]
    [InlineData(30, new[] { 109, 119, 130, 130 })]
    [InlineData(5, new[] { 105, 105 })]
    [InlineData(-30, new[] { 91, 81, 70, 70 })]
    [InlineData(-100, new[] { 91, 81, 70, 58, 45, 31, 16, 0, 0 })]
    public void Counter(int change, int[] shown)
    {
        using var rig = new LabRig(material: 100);
        var storage = rig.Storage;
        Assert.Equal(100, storage.DisplayStorage);
        if (change > 0) storage.Add(change);
        else storage.Sub(-change);

        var seen = new List<int>();
        foreach (var _ in shown)
        {
            rig.Host.Step();
            seen.Add(storage.DisplayStorage);
        }
        Assert.Equal(shown, seen);
        Assert.Equal(shown[^1].ToString(), storage.storageDisplay!.Value);
        // The step is back at its start value, so the next change begins slowly again.
        Assert.Equal(MaterialStrage.FirstStep, storage.incStrage);
    }

    [Fact(DisplayName = "The amount never passes 9,999,999 (a saved one above it loads as the cap) and never falls below 0")]
    public void CapAndFloor()
    {
        // The block disposes this rig before the next one is made, as the rig finds its console
        // through a static.
        using (var full = new LabRig(material: 12_345_678))
        {
            Assert.Equal(MaterialStrage.max, full.Storage.Storage);
            full.Storage.Add(1);
            Assert.Equal(9_999_999, full.Storage.Storage);
        }
        using var rig = new LabRig(material: 9_999_990);
        rig.Storage.Add(500);
        Assert.Equal(9_999_999, rig.Storage.Storage);
        // One more than is stored, which would give -1 without the floor.
        rig.Storage.Sub(10_000_000);
        Assert.Equal(0, rig.Storage.Storage);
        Assert.Empty(rig.Errors);
    }

    [Fact(DisplayName = "Every change of the amount enables exactly the research buttons whose price it holds; the rocket's stays off")]
    public void ButtonsFollowTheAmount()
    {
        using var rig = new LabRig(material: 0);
        var boards = rig.Panel.developDataBoard;
        // Reads the buttons afresh at each call. No frame is stepped between a change and the
        // check, so adding or taking must update them directly.
        bool[] Enabled() => [.. boards.Select(b => b.ButtonIntractable)];
        Assert.Equal([false, false, false, false, false], Enabled());

        // The three amounts tried, 130, 150 and 90, bracket the prices: the first three lie above
        // 90 and up to 130, the fourth above 130 and up to 150.
        rig.Storage.Add(130);
        Assert.Equal([true, true, true, false, false], Enabled());
        rig.Storage.Add(20);
        Assert.Equal([true, true, true, true, false], Enabled());
        rig.Storage.Sub(60);
        Assert.Equal([false, false, false, false, false], Enabled());
    }
}
