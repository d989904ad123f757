/*
 * Pins down what the command line accepts, what it refuses with a UsageException, and when it asks
 * for help. Each test parses an argument list and looks only at the resulting options or the
 * exception.
 */
using NuvikPlanet;

namespace Game.Tests.App;

public class CommandLineTests
{
    [Fact]
    public void ReadsEveryFlag()
    {
        // The seed "-3" must be read as a value although it starts with a dash.
        var o = CommandLine.Parse(["--headless", "--frames", "600", "--data-dir", "/tmp/d", "--seed", "-3",
            "--log-level", "warning", "--scene", "bench", "--record-audio", "out.wav"]);
        Assert.True(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal(-3, o.Seed);
        Assert.Equal(LogLevel.Warning, o.LogLevel);
        Assert.Equal("bench", o.Scene);
        Assert.False(o.Bench);
        Assert.Equal("out.wav", o.RecordAudio);

        // A bench run goes together with headless, scene, seed and data directory; the refused
        // combinations are among the bad inputs below.
        var bench = CommandLine.Parse(["--bench", "--headless", "--scene", "midgame", "--seed", "4", "--data-dir", "/tmp/d"]);
        Assert.True(bench.Bench);
        Assert.Equal(("midgame", 4, "/tmp/d"), (bench.Scene, bench.Seed, bench.DataDirectory));
    }

    [Fact]
    public void ReadsWindowFlags()
    {
        var o = CommandLine.Parse(["--window", "360x600", "--frames", "120", "--screenshot", "out/shot.png", "--bench-draw"]);
        Assert.False(o.Headless);
        Assert.Equal((360, 600), o.Window);
        Assert.Equal("out/shot.png", o.Screenshot);
        Assert.True(o.BenchDraw);
    }

    /// <summary>
    /// The cases cover missing, blank, malformed and out-of-range values, unknown words, and flags
    /// that exclude each other. A flag name is no value, so "--data-dir --headless" fails. A
    /// screenshot without a frame count fails, while the same flag with "--frames 120" passes
    /// above; adding "--headless" makes it fail even with frames.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seed", "1.5")]
    [InlineData("--log-level", "debug")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--record-audio")]
    [InlineData("--fullscreen")]
    [InlineData("bench")]
    [InlineData("--window", "480")]
    [InlineData("--window", "0x800")]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--headless", "--frames", "3", "--screenshot", "shot.png")]
    [InlineData("--headless", "--bench-draw")]
    [InlineData("--bench", "--frames", "60")]
    [InlineData("--bench", "--log-level", "info")]
    [InlineData("--record-audio", "out.wav", "--bench")]
    [InlineData("--bench", "--window", "480x800")]
    [InlineData("--bench", "--bench-draw")]
    public void RejectsBadInput(params string[] args)
        => Assert.Throws<UsageException>(() => CommandLine.Parse(args));

    /// <summary>
    /// In the last case help wins over "--fullscreen", which is refused when it stands alone.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--headless", "--help", "--fullscreen")]
    public void AsksForHelp(params string[] args) => Assert.True(CommandLine.Parse(args).Help);
}
