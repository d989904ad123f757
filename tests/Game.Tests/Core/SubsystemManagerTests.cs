/*
 * Builds small scenes of probe managers and parts and checks how managers are ordered, how they
 * index their objects, and which parts the set-up, reset and stop passes reach. Loading a scene
 * creates the managers, which link and index their parts; the first host.Step starts them, which
 * logs the registry, opens lookups by class name and runs the first set-up pass. Holder puts probe
 * parts on an object and gives them a journal, and the tests compare that journal and the host's
 * log with the expected lines. The registry and the OnceSetupDone flag are shared state, hence the
 * GameStatics collection.
 */
using Game.Core;

namespace Game.Tests.Core;

/// <summary>The registry of managers, the set-up, reset and stop passes, and the lookups by class name.</summary>
[Collection(GameStatics.Name)]
public class SubsystemManagerTests
{
    /// <summary>
    /// Turns the short names of the registration strings into types; a name without an entry here
    /// makes the test fail with a missing key.
    /// </summary>
    private static readonly Dictionary<string, Type> ManagerTypes = new()
    {
        ["M1"] = typeof(M1),
        ["M2"] = typeof(M2),
        ["N1"] = typeof(N1),
        ["N2"] = typeof(N2),
    };

    /// <summary>Each entry "Class:master|other:priority", in registration (scene) order.</summary>
    [Theory(DisplayName = "The registry keeps masters first, then higher priority, a later registrant first on a tie")]
    [InlineData("M1:master:5 N1:other:100 M2:master:9 N2:other:100", "(M2, M1, N2, N1, ) in managers")]
    [InlineData("N1:other:1000 M1:master:-1000", "(M1, N1, ) in managers")]
    [InlineData("M1:master:3 M2:master:3", "(M2, M1, ) in managers")]
    [InlineData("N1:other:-5 N2:other:7 M1:master:0", "(M1, N2, N1, ) in managers")]
    public void RegistrationOrder(string registrations, string registryLine)
    {
        using var host = new HeadlessHost();
        host.Load(scene =>
        {
            foreach (var entry in registrations.Split(' '))
            {
                var f = entry.Split(':');
                // The fields are class, kind and priority, and any kind but "master" counts as
                // other. In the first row the masters come first by priority, 9 before 5; the two
                // others tie at 100, so the one added last leads.
                scene.AddManager(ManagerTypes[f[0]], f[1] == "master", int.Parse(f[2], System.Globalization.CultureInfo.InvariantCulture));
            }
        });
        host.Step();
        Assert.Equal([registryLine], host.Log.Infos);
    }

    [Fact(DisplayName = "The first start logs the registry once and sets up every part in manager, slot and component order")]
    public void FirstStartSetsUpEverything()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Load(scene =>
        {
            var a0 = scene.Holder("a0", journal, typeof(PlainPart), typeof(OtherPart));
            var a1 = scene.Holder("a1", journal, typeof(ResetablePart));
            var b0 = scene.Holder("b0", journal, typeof(StoppablePart));
            // Beta is added before Alpha although its set-up is expected after it, so the result
            // shows the order of the registry and not that of the scene. Gamma has no objects and
            // appears only in the registry line.
            scene.AddManager<Beta>(false, 50, b0);
            scene.AddManager<Alpha>(true, 0, a0, a1);
            scene.AddManager<Gamma>(false, 10);
        });
        // Three frames for one set of lines: the start must not repeat in later frames.
        host.Step(3);

        Assert.Equal(
        [
            "(Alpha, Beta, Gamma, ) in managers",
            "Alpha > a0 > PlainPart",
            "Alpha > a0 > OtherPart",
            "Alpha > a1 > ResetablePart",
            "Beta > b0 > StoppablePart",
        ], host.Log.Infos);
        Assert.Equal(["Setup a0/PlainPart", "Setup a0/OtherPart", "Setup a1/ResetablePart", "Setup b0/StoppablePart"], journal);
        Assert.True(ProbeManager.OnceSetupDone);
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>"S" a set-up with its log line, "R" a reset, "-" nothing.</summary>
    [Theory(DisplayName = "Set-up passes: what each kind of part gets on the first pass and on a later one")]
    [InlineData(typeof(PlainPart), true, "S", "S")]
    [InlineData(typeof(ResetablePart), true, "S", "R")]
    [InlineData(typeof(OncePart), true, "S", "-")]
    [InlineData(typeof(OncePart), false, "-", "-")]
    [InlineData(typeof(ResetOncePart), true, "S", "R")]
    [InlineData(typeof(ResetOncePart), false, "-", "R")]
    public void SetupPassTable(Type kind, bool onlyOnce, string firstPass, string laterPass)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        Alpha alpha = null!;
        host.Load(scene =>
        {
            var obj = scene.Holder("o", journal, kind);
            // The flag matters only to parts that implement IOnceSetupable, and it must be set
            // before the first step, since that step runs the first pass. The other kinds ignore
            // the onlyOnce column.
            if (obj.GetComponent<IOnceSetupable>() is { } once) once.OnlyOnceSetup = onlyOnce;
            alpha = scene.AddManager<Alpha>(true, 0, obj);
        });
        host.Step();
        Assert.Equal(firstPass, Outcome(host, journal));

        // Calls the pass by hand to stand for any later one. Parts that can be reset are then
        // reset instead of set up again, and a once-only part is left alone.
        alpha.SetupAll();
        Assert.Equal(laterPass, Outcome(host, journal));
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// Judges journal and log together: "S" needs a set-up entry and its log line, "R" a reset
    /// entry without one, "-" neither. Any other mix comes back as text, so that a failed assertion
    /// shows what really happened.
    /// </summary>
    private static string Outcome(HeadlessHost host, List<string> journal)
    {
        var logged = host.Log.Infos.Any(l => l.StartsWith("Alpha > o > ", StringComparison.Ordinal));
        var result = journal switch
        {
            [var only] when only.StartsWith("Setup", StringComparison.Ordinal) && logged => "S",
            [var only] when only.StartsWith("Reset", StringComparison.Ordinal) && !logged => "R",
            [] when !logged => "-",
            _ => string.Join(" | ", journal) + (logged ? " (logged)" : ""),
        };
        // Both records are emptied so that the next pass is judged on its own; otherwise the first
        // pass's log line would still count as logged.
        journal.Clear();
        host.Log.Clear();
        return result;
    }

    [Fact(DisplayName = "ResetAll and StopAll reach only their kind of part, walking the objects and components as they are now")]
    public void ResetAndStopWalkTheSceneAsItIsNow()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        Alpha alpha = null!;
        SceneObject first = null!, second = null!;
        host.Load(scene =>
        {
            first = scene.Holder("first", journal, typeof(ResetablePart), typeof(PlainPart), typeof(StoppablePart));
            second = scene.Holder("second", journal, typeof(ResetOncePart), typeof(OncePart));
            alpha = scene.AddManager<Alpha>(true, 0, first, second);
        });
        host.Step();
        // Drops the set-up entries of the first pass, which would otherwise precede the resets.
        journal.Clear();

        // After indexing: the slots swap and two unindexed parts join the (now) first object.
        second.AddComponent<StoppablePart>().Journal = journal;
        second.AddComponent<ResetablePart>().Journal = journal;
        alpha.Objects = [second, first];

        // The second object now holds slot 0, so its parts come first, in component order and with
        // the added one last. The plain, stoppable and once-only parts are passed over.
        alpha.ResetAll();
        Assert.Equal(["Reset second/ResetOncePart", "Reset second/ResetablePart", "Reset first/ResetablePart"], journal);
        journal.Clear();

        // The same walk with another filter: the part added to the second object is stopped before
        // the one that was on the first object from the beginning.
        alpha.StopAll();
        Assert.Equal(["Stop second/StoppablePart", "Stop first/StoppablePart"], journal);
        Assert.Empty(host.Log.Errors);
    }

    [Fact(DisplayName = "Lookups by class name find nothing before the first start, even for registered managers")]
    public void LookupsBeforeTheFirstStart()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        host.Load(scene =>
        {
            scene.AddManager<Alpha>(true, 0);
            var beta = scene.AddManager<Beta>(false, 0, scene.Holder("b", [], typeof(PlainPart)));
            // The callback runs while the scene loads, after Beta has indexed its parts but before
            // any manager has started. Part and OwnManager therefore work already, while lookups
            // of other managers by class name still come back empty.
            beta.AfterCreate = m =>
            {
                var part = m.Part<PlainPart>();
                seen.Add($"connect {m.ConnectTo<Alpha>() == null}, find {m.FindManager("Alpha") == null}, exists {m.Exists("Alpha")}");
                seen.Add($"part connect {part.ConnectTo<Alpha>() == null}, try {part.TryConnectTo<Alpha>(out _)}, own {part.OwnManager<Beta>() == m}");
            };
        });
        // Asserted before the first step, which also proves that the callback ran during Load.
        Assert.Equal(["connect True, find True, exists False", "part connect True, try False, own True"], seen);

        host.Step();
        var b = host.Scene.FindAll<Beta>().Single();
        // The same lookups succeed once a frame has run, so code that connects managers belongs in
        // the start or later and not in creation.
        Assert.NotNull(b.ConnectTo<Alpha>());
        Assert.True(b.Part<PlainPart>().TryConnectTo<Alpha>(out var alpha));
        Assert.Same(host.Scene.FindAll<Alpha>().Single(), alpha);
    }

    [Fact(DisplayName = "Manager lookups after the start: by class, by name, by index, and the not-found line")]
    public void ManagerLookups()
    {
        using var host = new HeadlessHost();
        Alpha alpha = null!;
        Beta beta = null!;
        PlainPart part = null!;
        host.Load(scene =>
        {
            var holder = scene.Holder("a", [], typeof(PlainPart));
            part = holder.GetComponent<PlainPart>()!;
            alpha = scene.AddManager<Alpha>(true, 0, holder);
            beta = scene.AddManager<Beta>(false, 0);
        });
        host.Step();
        // Clears the start-up lines, so that the empty log asserted further down speaks for the
        // lookups alone.
        host.Log.Clear();

        Assert.Same(beta, alpha.ConnectTo<Beta>());
        Assert.Same(beta, alpha.ConnectTo<Beta>("Beta"));
        // The name is found but the manager is not of the requested class, which gives null and
        // not a cast exception.
        Assert.Null(alpha.ConnectTo<Alpha>("Beta"));
        Assert.Null(alpha.ConnectTo<ProbeManager>());
        Assert.Same(beta, alpha.FindManager("Beta", out var id));
        // The id is the position in the registry: Alpha is the master at 0 and Beta follows at 1.
        // A failed search must overwrite it with -1.
        Assert.Equal(1, id);
        Assert.Same(alpha, alpha.ManagerAt(0));
        Assert.Null(alpha.FindManager("Nope", out id));
        Assert.Equal(-1, id);
        Assert.False(alpha.TryFind("Nope", out _));
        Assert.True(alpha.Exists("Beta"));
        // Two managers occupy 0 and 1, so 2 is the first index past the end. Access by index
        // throws where the searches by name answer null or false.
        Assert.Throws<IndexOutOfRangeException>(() => alpha.ManagerAt(2));
        Assert.Empty(host.Log.Entries);

        // Of the searches for "Nope", this is the one that logs an error, besides answering -1;
        // the ones above fail silently.
        Assert.Equal(-1, alpha.IdOf("Nope"));
        Assert.Equal(["\"Nope\" is not found in managers"], host.Log.Errors);

        Assert.Same(alpha, part.OwnManager<Alpha>());
        // A part asking for its own manager as the wrong class gets null, although Beta is
        // registered and can be reached through ConnectTo.
        Assert.Null(part.OwnManager<Beta>());
        Assert.Same(beta, part.ConnectTo<Beta>());
        Assert.Equal(("Alpha", "PlainPart", "a"), (part.ManagerName, part.UserScriptName, part.UserObjectName));
        host.Log.Clear();
        part.WriteConnectLine<Beta>();
        Assert.Equal(["PlainPart >> Alpha >>connect>> Beta"], host.Log.Infos);
    }

    /// <summary>What a lookup gives: "found", "null", or the name of the exception it throws.</summary>
    public static TheoryData<string, Func<Alpha, object?>, string> PartLookups => new()
    {
        { "part by its class", a => a.Part<DerivedPart>(), "found" },
        { "part by a base class of it", a => a.Part<BasePart>(), nameof(KeyNotFoundException) },
        { "part by a class the manager lacks", a => a.Part<OncePart>(), nameof(KeyNotFoundException) },
        { "component on a slot", a => a.PartAt<DerivedPart>(1), "found" },
        { "slot whose object lacks the class", a => a.PartAt<DerivedPart>(0), "null" },
        { "slot past the list", a => a.PartAt<DerivedPart>(2), nameof(IndexOutOfRangeException) },
        { "component on a named object", a => a.PartOn<PlainPart>("one"), "found" },
        { "unknown object name", a => a.PartOn<PlainPart>("three"), nameof(KeyNotFoundException) },
        { "object by name", a => a.ObjectNamed("two"), "found" },
        { "object by an unknown name", a => a.ObjectNamed("three"), nameof(KeyNotFoundException) },
    };

    /// <summary>
    /// Parts are indexed under their exact class, so asking for BasePart fails even though a
    /// DerivedPart is there. Lookups by key throw when nothing matches, whereas PartAt answers null
    /// if the slot exists but its object lacks the class.
    /// </summary>
    [Theory(DisplayName = "Part and object lookups of a manager")]
    [MemberData(nameof(PartLookups))]
    public void PartLookupsOfAManager(string what, Func<Alpha, object?> lookup, string expected)
    {
        using var host = new HeadlessHost();
        Alpha alpha = null!;
        // Slot 0 is "one" with a PlainPart and slot 1 is "two" with a DerivedPart, which makes 2
        // the first slot past the list.
        host.Load(scene => alpha = scene.AddManager<Alpha>(true, 0,
            scene.Holder("one", [], typeof(PlainPart)), scene.Holder("two", [], typeof(DerivedPart))));
        host.Step();

        object? result = null;
        // Captures the exception so that throwing is just one more outcome to compare. The error
        // is examined first, because result also stays null when the lookup throws.
        var error = Record.Exception(() => result = lookup(alpha));
        var outcome = error is not null ? error.GetType().Name : result is null ? "null" : "found";
        Assert.True(expected == outcome, $"{what}: expected {expected}, got {outcome}");
    }

    [Fact(DisplayName = "Registry and object-index lines, also for an empty registry")]
    public void RegistryAndObjectLines()
    {
        using var host = new HeadlessHost();
        Alpha idle = null!, alpha = null!;
        host.Load(scene =>
        {
            var off = scene.CreateObject("off");
            // On an inactive object the manager does not register, which is how the registry stays
            // empty while there is still an instance to write the line.
            off.SetActive(false);
            idle = off.AddComponent<Alpha>();
        });
        idle.WriteRegistryLine();
        Assert.Equal(["() in managers"], host.Log.Infos);

        using var second = new HeadlessHost();
        second.Load(scene => alpha = scene.AddManager<Alpha>(true, 0, scene.CreateObject("x"), scene.CreateObject("y")));
        second.Log.Clear();
        // No frame has been stepped, so the names and slot numbers in this line come from the
        // indexing done during the load.
        alpha.WriteObjectLine();
        Assert.Equal(["(x=0, y=1, ) in AlphaObject"], second.Log.Infos);
    }

    [Theory(DisplayName = "A duplicate object name or part class stops that manager's indexing there with an error naming both; the parts after it get no manager")]
    [InlineData("same", new[] { typeof(PlainPart) }, "same", new[] { typeof(OtherPart), typeof(ResetablePart) },
        "Alpha has two objects named \"same\": slot 0 'same' and slot 1 'same'")]
    [InlineData("one", new[] { typeof(PlainPart) }, "two", new[] { typeof(PlainPart), typeof(ResetablePart) },
        "Alpha has two parts of class PlainPart: on slot 0 'one' and on slot 1 'two'")]
    [InlineData("one", new[] { typeof(PlainPart) }, "two", new[] { typeof(ResetablePart), typeof(ResetablePart) },
        "Alpha has two parts of class ResetablePart: both on slot 1 'two'")]
    public void DuplicatesInOneManager(string firstName, Type[] firstParts, string secondName, Type[] secondParts, string message)
    {
        using var host = new HeadlessHost();
        ProbePart before = null!, after = null!, later = null!;
        host.Load(scene =>
        {
            var a = scene.Holder(firstName, [], firstParts);
            var b = scene.Holder(secondName, [], secondParts);
            var c = scene.Holder("c", [], typeof(StoppablePart));
            // Picks one part indexed before the duplicate and one at or behind it. The first
            // holder has a single probe part, at component index 1; the last component of the
            // second holder is either the repeated part itself or one that comes after it.
            before = (ProbePart)a.GetComponentAt(1);
            after = (ProbePart)b.GetComponentAt(b.ComponentCount - 1);
            later = c.GetComponent<StoppablePart>()!;
            scene.AddManager<Alpha>(true, 0, a, b, c);
        });

        // The failure occurs in OnCreate and is logged, so Load returns normally and the links
        // made up to that point can be inspected.
        Assert.Equal(["ArgumentException: " + message + " in Alpha.OnCreate of 'AlphaObject'"], host.Log.Errors);
        Assert.True(before.HasManager);
        // Indexing ends at the duplicate and does not skip over it. The third object has no
        // conflict of its own, yet its part stays without a manager because slot 2 is never
        // reached.
        Assert.False(after.HasManager);
        Assert.False(later.HasManager);
    }

    [Fact(DisplayName = "Two managers of one class: the class-name map fails with an error naming both, and no set-up pass runs")]
    public void TwoManagersOfOneClass()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Load(scene =>
        {
            scene.AddManager<Alpha>(true, 0, scene.Holder("p", journal, typeof(PlainPart)));
            // Renames the second manager's object, since both would otherwise be called
            // 'AlphaObject' and the error could not tell them apart.
            scene.AddManager<Alpha>(false, 0).SceneObject.Name = "SecondAlpha";
        });
        host.Step(3);

        // The registry itself accepts two managers of one class and is logged first. Only the map
        // from class name to manager fails, and as that happens before the set-up pass, the
        // journal stays empty. One error after three frames shows that the start is not tried
        // again.
        Assert.Equal(["(Alpha, Alpha, ) in managers"], host.Log.Infos);
        Assert.Equal(["ArgumentException: Two managers of class Alpha: 'AlphaObject' and 'SecondAlpha'; no part is set up"
            + " in Alpha.OnStart of 'AlphaObject'"], host.Log.Errors);
        Assert.Empty(journal);
        Assert.False(ProbeManager.OnceSetupDone);
    }

    [Fact(DisplayName = "A part whose set-up fails is logged and the pass goes on with the next part and manager")]
    public void FailingSetupDoesNotStopThePass()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Load(scene =>
        {
            // The failing part comes first on its object, so the later entries prove that the pass
            // continues both within the object and with the next manager.
            scene.AddManager<Alpha>(true, 0, scene.Holder("a", journal, typeof(FailingPart), typeof(PlainPart)));
            scene.AddManager<Beta>(false, 0, scene.Holder("b", journal, typeof(OtherPart)));
        });
        host.Step();

        Assert.Equal(["InvalidOperationException: broken part in FailingPart.Setup of 'a'"], host.Log.Errors);
        Assert.Equal(["Setup a/PlainPart", "Setup b/OtherPart"], journal);
        // The failing part has no line of its own here: a set-up line stands for a set-up that
        // went through.
        Assert.Equal(["(Alpha, Beta, ) in managers", "Alpha > a > PlainPart", "Beta > b > OtherPart"], host.Log.Infos);
        // The first pass counts as done in spite of the failure, so this flag does not tell
        // whether every part was set up.
        Assert.True(ProbeManager.OnceSetupDone);
    }

    [Fact(DisplayName = "A part that no manager lists has no manager: its manager lookups fail")]
    public void PartWithoutManager()
    {
        using var host = new HeadlessHost();
        PlainPart loose = null!;
        host.Load(scene =>
        {
            scene.AddManager<Alpha>(true, 0);
            // The holder is in the scene but is not handed to Alpha, and a part receives its
            // manager only by being on an object that a manager lists.
            loose = scene.Holder("loose", [], typeof(PlainPart)).GetComponent<PlainPart>()!;
        });
        host.Step();

        // Even after the start these lookups throw, since they go through the part's own manager.
        // That differs from a part with a manager, which gets null when the manager it looks for
        // cannot be found.
        Assert.Throws<NullReferenceException>(() => loose.ConnectTo<Alpha>());
        Assert.Throws<NullReferenceException>(() => loose.OwnManager<Alpha>());
        Assert.Throws<NullReferenceException>(() => loose.ManagerName);
    }
}
