/*
 * Exercises MultiAudio, which turns a list of entries into audio sources found by name. Make fills
 * the list while the scene is being built, before the bank's OnCreate registers the entries, so
 * the tests can inspect the finished bank without running a frame.
 */
using Game.Audio;

namespace Game.Tests.Audio;

/// <summary>The bank of named audio sources.</summary>
[Collection(GameStatics.Name)]
public class MultiAudioTests
{
    private static (HeadlessHost Host, MultiAudio Bank) Make(bool playOnAwake, params MultiAudio.SoundData[] list)
    {
        MultiAudio bank = null!;
        var host = AudioKit.Loaded(scene =>
        {
            bank = scene.CreateObject("Bank").AddComponent<MultiAudio>();
            bank.playOnAwake = playOnAwake;
            bank.soundData = [.. list];
        });
        return (host, bank);
    }

    [Fact(DisplayName = "Entries register under their names, unnamed ones under 0, 1, ... in list order; the list is emptied")]
    public void Naming()
    {
        var (host, bank) = Make(true,
            new("Sunrise", AudioKit.Clip("s", 2f), 0f),
            new("", AudioKit.Clip("x", 2f), 1f, loop: false),
            new("InLab", AudioKit.Clip("l", 2f), 0.5f),
            new("", null, 2f));
        using var _ = host;

        // Only unnamed entries advance the counter: the fourth entry is the second without a name,
        // so it becomes "1" and not "3".
        Assert.Equal(["Sunrise", "0", "InLab", "1"], bank.audios.Keys);
        Assert.Empty(bank.soundData);
        Assert.Equal(4, bank.AudioNumber);
        Assert.Equal(0.5f, bank.GetAudio("InLab")!.Volume);
        // The entry asked for a volume of 2, and the source holds it at 1.
        Assert.Equal(1f, bank.GetAudio("1")!.Volume);
        Assert.False(bank.GetAudio("0")!.Loop);
        Assert.True(bank.GetAudio("Sunrise")!.IsPlaying);
        Assert.Empty(host.Log.Entries);
    }

    [Fact(DisplayName = "An unknown name is logged and gives none; a repeated name stops the bank there")]
    public void Failures()
    {
        // The second "A" ends the registration with a logged error: the first "A" stays, and "B"
        // is never reached.
        var (host, bank) = Make(false, new("A", null, 1f), new("A", null, 1f), new("B", null, 1f));
        using var _ = host;

        Assert.Null(bank.GetAudio("B"));
        // The failed lookup logs last, after the error from creation, so the two are told apart by
        // their place in the log.
        Assert.Equal("Not found audio = B", host.Log.Errors.Last());
        Assert.Contains("MultiAudio.OnCreate", host.Log.Errors.First(), StringComparison.Ordinal);
        Assert.Equal(["A"], bank.audios.Keys);
    }

    [Fact(DisplayName = "The unused sources are those without clip, silent or muted, in registration order")]
    public void UnusedSources()
    {
        var (host, bank) = Make(false,
            new("busy", AudioKit.Clip("b", 2f), 1f),
            new("empty", null, 1f),
            new("silent", AudioKit.Clip("s", 2f), 0f),
            new("muted", AudioKit.Clip("m", 2f), 1f));
        using var _ = host;
        bank.GetAudio("muted")!.Mute = true;

        Assert.True(bank.TryGetUnusedAudio(out var unused));
        Assert.Equal([bank.GetAudio("empty")!, bank.GetAudio("silent")!, bank.GetAudio("muted")!], unused);
        // Turning the whole bank down makes "busy" count as silent too, so all four sources are
        // now unused.
        bank.Volume = 0f;
        // With a clip set, "empty" no longer qualifies for lacking one and is listed because it is
        // silent.
        bank.GetAudio("empty")!.Clip = AudioKit.Clip("e", 1f);
        Assert.True(bank.TryGetUnusedAudio(out unused));
        Assert.Equal(4, unused.Length);
        Assert.All(bank.audios.Values, s => Assert.False(s.IsPlaying));
    }
}
