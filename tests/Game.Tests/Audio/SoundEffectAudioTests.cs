/*
 * Checks how named sound-effect servers register, how a sound is looked up and how often one name
 * may play. Server adds a configured server to a scene, and the tests then call the static or
 * instance plays and judge them by the voice count, the error log and the registries. The budget
 * is counted in physics steps, so its test calls from inside those steps through StepCaller
 * instead of between frames. The registries and the host server are static, which is why the class
 * belongs to the GameStatics collection.
 */
using Game.Audio;

namespace Game.Tests.Audio;

/// <summary>Named sound-effect servers: registration, the name-only and by-server searches, and the per-name budget.</summary>
[Collection(GameStatics.Name)]
public class SoundEffectAudioTests
{
    /// <summary>Calls the server by name from its physics steps, as a schedule says, and notes which calls sounded.</summary>
    private sealed class StepCaller : Behaviour
    {
        public Dictionary<int, string[]> Schedule = [];
        public List<string> Played = [];
        private int step;

        protected override void OnStep()
        {
            // A step missing from the schedule makes no call but still counts, so the keys are
            // absolute step numbers starting at 0.
            if (Schedule.TryGetValue(step, out var names))
            {
                foreach (var name in names)
                {
                    // OneShot reports nothing back, so a rise in the voice count is the sign that
                    // it sounded. The clips last 5 s, so no earlier voice ends during a run and
                    // hides a new one.
                    var before = AudioSystem.Of(SceneObject.Scene!.Runtime).VoiceCount;
                    SoundEffectAudio.OneShot(name);
                    if (AudioSystem.Of(SceneObject.Scene!.Runtime).VoiceCount > before) Played.Add(name + step);
                }
            }
            step++;
        }
    }

    /// <summary>
    /// The fields are filled after AddComponent, and creation later reads them to register the
    /// server, so everything has to be set inside the scene callback. No server name is given, so
    /// the object's name serves as the key.
    /// </summary>
    private static SoundEffectAudio Server(Scene scene, string name, ACCESSIBILITY accessibility, bool isHost, params string[] sounds)
    {
        var server = scene.CreateObject(name).AddComponent<SoundEffectAudio>();
        server.accessibility = accessibility;
        server.isHost = isHost;
        foreach (var s in sounds) server.soundData.Add(new SoundData(s, AudioKit.Clip(s, 5f)));
        return server;
    }

    /// <summary>A host server holding A and B, then a caller; each object switched on in that order.</summary>
    private static (HeadlessHost Host, StepCaller Caller) BudgetScene(Dictionary<int, string[]> schedule)
    {
        StepCaller caller = null!;
        var host = AudioKit.Loaded(scene =>
        {
            Server(scene, "SE", ACCESSIBILITY.Static, true, "A", "B");
            caller = scene.CreateObject("caller").AddComponent<StepCaller>();
            caller.Schedule = schedule;
        });
        return (host, caller);
    }

    /// <summary>
    /// Each entry in the result is a name and the step at which it sounded. In "late second name" A
    /// is spent at step 0 and B at step 2, yet both are ready at step 3, because the refill due for
    /// A also covers B. In "after a rest" the count starts anew with the play at step 5, so step 6
    /// is refused and step 8 sounds.
    /// </summary>
    public static TheoryData<string, Dictionary<int, string[]>, string[]> Budgets => new()
    {
        { "every step", new() { [0] = ["A"], [1] = ["A"], [2] = ["A"], [3] = ["A"], [4] = ["A"], [5] = ["A"], [6] = ["A"] }, ["A0", "A3", "A6"] },
        { "twice in one step", new() { [0] = ["A", "A"] }, ["A0"] },
        { "late second name", new() { [0] = ["A"], [2] = ["B"], [3] = ["B", "A"] }, ["A0", "B2", "B3", "A3"] },
        { "after a rest", new() { [0] = ["A"], [5] = ["A"], [6] = ["A"], [8] = ["A"] }, ["A0", "A5", "A8"] },
        { "names apart", new() { [0] = ["A", "B"], [1] = ["A", "B"] }, ["A0", "B0"] },
    };

    [Theory(DisplayName = "Each name plays once, and is ready again at the third physics step after it was spent, with every name spent meanwhile")]
    [MemberData(nameof(Budgets))]
    public void BudgetOverPhysicsSteps(string why, Dictionary<int, string[]> schedule, string[] expected)
    {
        // The first value only labels the case in the test's name.
        _ = why;
        var (host, caller) = BudgetScene(schedule);
        // Twelve frames cover about ten physics steps, as 60 frames stand against 50 steps a
        // second; that takes in step 8, the last one scheduled.
        host.Step(12);
        Assert.Equal(expected, caller.Played);
        Assert.Empty(host.Log.Entries);
    }

    [Fact(DisplayName = "The name-only search takes the first static server that holds the name, even when its budget there is spent")]
    public void NameOnlySearchStopsAtTheFirstStaticHolder()
    {
        SoundEffectAudio first = null!, second = null!;
        using var host = AudioKit.Loaded(scene =>
        {
            Server(scene, "Host", ACCESSIBILITY.Private, true);
            first = Server(scene, "First", ACCESSIBILITY.Static, false, "Tap");
            second = Server(scene, "Second", ACCESSIBILITY.Static, false, "Tap");
        });
        // No step runs between the two calls, so the budget of First stays spent. The second call
        // still stops there: the voice count stays at 1 and Second keeps its budget, so a spent
        // holder hides those after it.
        SoundEffectAudio.OneShot("Tap");
        var afterFirst = AudioKit.Voices(host);
        SoundEffectAudio.OneShot("Tap");

        Assert.Equal(1, afterFirst);
        Assert.Equal(1, AudioKit.Voices(host));
        Assert.False(first.Shotable("Tap"));
        Assert.True(second.Shotable("Tap"));
        // The private host server is absent from the static registry, and the other two keep the
        // order in which they were created.
        Assert.Equal(["First", "Second"], SoundEffectAudio.staticAudio.Keys);
        Assert.Empty(host.Log.Entries);
    }

    [Fact(DisplayName = "A public server is reached by its name only; an empty server name is the object's name")]
    public void PublicServersAndNames()
    {
        using var host = AudioKit.Loaded(scene =>
        {
            Server(scene, "Host", ACCESSIBILITY.Private, true);
            Server(scene, "Lab speaker", ACCESSIBILITY.Public, false, "Beep");
        });

        // The search by name alone covers static servers, so a public one that holds the sound is
        // not found and the miss is logged.
        SoundEffectAudio.OneShot("Beep");
        Assert.Equal(["SoundEffect not contain sound = 'Beep' in static field"], host.Log.Errors);
        Assert.Equal(0, AudioKit.Voices(host));

        SoundEffectAudio.OneShot("Lab speaker", "Beep");
        Assert.Equal(1, AudioKit.Voices(host));
        Assert.True(SoundEffectAudio.publicAudio.ContainsKey("Lab speaker"));
    }

    /// <summary>
    /// The two ways to miss have different messages: an unknown server is reported before any sound
    /// is looked up, and an unknown sound names the server that lacks it.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "Nowhere", "Beep", "Not found server = 'Nowhere'" },
        { "SE", "Nope", "SoundEffect not contain sound = 'Nope' in SE" },
    };

    [Theory(DisplayName = "A play by server name logs an unknown server or sound, and nothing plays")]
    [MemberData(nameof(Failures))]
    public void FailuresByServerName(string serverName, string soundName, string line)
    {
        using var host = AudioKit.Loaded(scene => Server(scene, "SE", ACCESSIBILITY.Static, true, "Beep"));
        // The server name comes first here, while VirtualAudioSource.OneShot takes the sound name
        // first. Both are strings, so the compiler does not catch a swap.
        SoundEffectAudio.OneShot(serverName, soundName, 0.5f);
        Assert.Equal([line], host.Log.Errors);
        Assert.Equal(0, AudioKit.Voices(host));
    }

    [Fact(DisplayName = "Clip plays never consult a budget; a server without its own source plays on the host's")]
    public void ClipPlays()
    {
        SoundEffectAudio plain = null!, hostServer = null!;
        using var host = AudioKit.Loaded(scene =>
        {
            hostServer = Server(scene, "Host", ACCESSIBILITY.Static, true);
            plain = Server(scene, "Plain", ACCESSIBILITY.Public, false, "Beep");
        });
        var clip = AudioKit.Clip("clip", 5f);
        // The same clip goes out three times without a step between, and each play adds a voice.
        // "Beep" is the one named play and finds its budget full, which makes four.
        SoundEffectAudio.OneShot(clip);
        SoundEffectAudio.OneShot(clip, 0.5f);
        plain.Shot(clip);
        plain.Shot("Beep", 0.5f);

        Assert.Null(plain.audio);
        Assert.NotNull(hostServer.audio);
        Assert.Equal(4, AudioKit.Voices(host));
        Assert.Same(hostServer, SoundEffectAudio.host);
    }

    [Fact(DisplayName = "A name repeated in a server, or a server name taken, stops that server's creation there")]
    public void Duplicates()
    {
        SoundEffectAudio repeated = null!;
        using var host = AudioKit.Loaded(scene =>
        {
            // The second "SE" fails because the name is taken, and "Other" fails at its second
            // "A", which gives the two errors. Creation stops right there: C never reaches sounds,
            // though soundData still lists all three entries.
            Server(scene, "SE", ACCESSIBILITY.Static, true, "A");
            Server(scene, "SE", ACCESSIBILITY.Static, false, "B");
            repeated = Server(scene, "Other", ACCESSIBILITY.Static, false, "A", "A", "C");
        });

        Assert.Equal(2, host.Log.Errors.Count());
        Assert.All(host.Log.Errors, e => Assert.Contains("SoundEffectAudio.OnCreate", e, StringComparison.Ordinal));
        Assert.Equal(["A"], repeated.sounds.Keys);
        Assert.Equal(3, repeated.soundData.Count);
    }
}
