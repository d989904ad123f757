/*
 * Tests the device's named sound servers without its real sound output. FakeOutput sits on the
 * target object and writes down each call it gets, so a test compares whole call lists and sees
 * refused plays as missing entries. Server adds a server whose name-only, by-server-name and
 * instance plays all end at that target. The servers register in a static table, audios, so the
 * class shares the GameStatics collection with other tests that use static state.
 */
using Game.Audio;
using Game.Device;

namespace Game.Tests.Audio;

/// <summary>The device's named sound servers, playing through a stand-in for the device's sound output.</summary>
[Collection(GameStatics.Name)]
public class VirtualAudioSourceTests
{
    /// <summary>Notes every call the servers hand to the device's output.</summary>
    private sealed class FakeOutput : Behaviour, IVirtualAudioPlayable
    {
        public List<string> Calls = [];
        /// <summary>
        /// SetSound hands this back, so a test can tell whether the server passes on the output's
        /// own source; it is null unless the test sets it.
        /// </summary>
        public AudioSource? Channel;

        /// <summary>
        /// The clip may be null and then leaves an empty name in the line. The parts are joined in
        /// a fixed order that the expected strings below repeat exactly.
        /// </summary>
        public void OneShotSound(AudioClip? clip, float volume) => Calls.Add("one-shot " + clip?.Name + " " + NumberText.Format(volume));

        public AudioSource? SetSound(AudioClip? clip, float volume)
        {
            Calls.Add("set " + clip?.Name + " " + NumberText.Format(volume));
            return Channel;
        }

        public void PlaySound(AudioClip? clip, float volume, bool loop) => Calls.Add("play " + clip?.Name + " " + NumberText.Format(volume) + " " + loop);
    }

    /// <summary>
    /// Target and sounds are set after AddComponent but before the scene finishes loading, because
    /// creation checks the target and registers the server. A null target is allowed here and is
    /// used by MissingTarget.
    /// </summary>
    private static VirtualAudioSource Server(Scene scene, string name, SceneObject? target, params string[] sounds)
    {
        var server = scene.CreateObject(name).AddComponent<VirtualAudioSource>();
        server.target = target;
        foreach (var s in sounds) server.soundData.Add(new VirtualAudioSource.SoundData(s, AudioKit.Clip(s, 0.1f)));
        return server;
    }

    [Fact(DisplayName = "The name-only play skips servers whose object is inactive and plays on the next one that holds the name")]
    public void NameOnlySkipsInactiveServers()
    {
        FakeOutput first = null!, second = null!;
        VirtualAudioSource off = null!;
        using var host = AudioKit.Loaded(scene =>
        {
            first = scene.CreateObject("Runner").AddComponent<FakeOutput>();
            second = scene.CreateObject("Climber").AddComponent<FakeOutput>();
            off = Server(scene, "runner", first.SceneObject, "Jump");
            Server(scene, "climber", second.SceneObject, "Jump");
        });
        // Switching the object off leaves the server in audios, so the search has to look at the
        // active state and not just at the table.
        off.SceneObject.SetActive(false);
        VirtualAudioSource.OneShot("Jump");
        // No step has passed, so this second play finds the budget of "climber" spent. It is
        // dropped silently: the output has one entry and the log is empty.
        VirtualAudioSource.OneShot("Jump");

        Assert.Empty(first.Calls);
        Assert.Equal(["one-shot Jump 1"], second.Calls);
        Assert.Equal(["runner", "climber"], VirtualAudioSource.audios.Keys);
        Assert.Empty(host.Log.Entries);
    }

    [Fact(DisplayName = "A play by server name takes the sound name first; unknown servers and names are logged")]
    public void ByServerName()
    {
        FakeOutput output = null!;
        using var host = AudioKit.Loaded(scene =>
        {
            output = scene.CreateObject("App").AddComponent<FakeOutput>();
            Server(scene, "osDragon", output.SceneObject, "Tap");
        });
        // Sound name first, then server name. Of the four calls just this one reaches the output;
        // each of the others logs one error, in call order.
        VirtualAudioSource.OneShot("Tap", "osDragon", 0.5f);
        VirtualAudioSource.OneShot("Tap", "nobody", 1f);
        VirtualAudioSource.OneShot("Jump", "osDragon", 1f);
        // With no server named, the miss is reported as "in All".
        VirtualAudioSource.OneShot("Jump");

        Assert.Equal(["one-shot Tap 0.5"], output.Calls);
        Assert.Equal(
            ["Not found server = 'nobody'", "SoundEffect not contain sound = 'Jump' in osDragon", "SoundEffect not contain sound = 'Jump' in All"],
            host.Log.Errors);
    }

    [Fact(DisplayName = "A server's own one-shot of a name it lacks logs and returns; its budget holds the name to one play per three steps")]
    public void OwnOneShotAndBudget()
    {
        FakeOutput output = null!;
        VirtualAudioSource server = null!;
        using var host = AudioKit.Loaded(scene =>
        {
            output = scene.CreateObject("App").AddComponent<FakeOutput>();
            server = Server(scene, "app", output.SceneObject, "Hit");
        });
        server.OneShotSound("Missing", 1f);
        server.OneShotSound("Hit", 1f);
        // Refused by the budget, so it leaves no entry and no error, unlike the missing name
        // above.
        server.OneShotSound("Hit", 1f);
        // Four frames are a little over three physics steps (4 × 50 / 60), enough for the name to
        // be ready again. The differing volume 0.25 proves that the second entry is this later
        // play.
        host.Step(4);
        server.OneShotSound("Hit", 0.25f);

        Assert.Equal(["SoundEffect not contain sound = 'Missing' in app"], host.Log.Errors);
        Assert.Equal(["one-shot Hit 1", "one-shot Hit 0.25"], output.Calls);
    }

    [Fact(DisplayName = "Clip calls go straight to the output, without budget; SetSound gives what the output gives")]
    public void ClipCallsPassThrough()
    {
        FakeOutput output = null!;
        VirtualAudioSource server = null!;
        using var host = AudioKit.Loaded(scene =>
        {
            output = scene.CreateObject("App").AddComponent<FakeOutput>();
            output.Channel = output.SceneObject.AddComponent<AudioSource>();
            // The server holds no named sounds, so these calls depend only on the clip handed in.
            server = Server(scene, "app", output.SceneObject);
        });
        var clip = AudioKit.Clip("music", 0.1f);
        // Two equal calls in the same step both arrive, which a named sound's budget would not
        // allow.
        server.OneShotSound(clip, 1f);
        server.OneShotSound(clip, 1f);
        var channel = server.SetSound(clip, 0.5f);
        server.PlaySound(clip, 0.75f, true);

        Assert.Same(output.Channel, channel);
        Assert.Equal(["one-shot music 1", "one-shot music 1", "set music 0.5", "play music 0.75 True"], output.Calls);
    }

    [Fact(DisplayName = "A server without a target logs it, still registers, and its plays sound nowhere")]
    public void MissingTarget()
    {
        VirtualAudioSource server = null!;
        // The missing target is logged once, at creation. The play afterwards finds the server and
        // its sound but adds no error, and SetSound returns null since there is no output to ask.
        using var host = AudioKit.Loaded(scene => server = Server(scene, "lonely", null, "Tap"));
        VirtualAudioSource.OneShot("Tap");

        Assert.Equal(["VirtualAudio target is not set. in server = lonely"], host.Log.Errors);
        Assert.Same(server, VirtualAudioSource.audios["lonely"]);
        Assert.Null(server.SetSound(AudioKit.Clip("c", 0.1f), 1f));
    }
}
