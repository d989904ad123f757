using Game.App;
using Game.Story;
using Game.Surface;

namespace Game.Tests.App;

/// <summary>The returning player's mid-game the bench measures: what it plays, and that its steady frames allocate nothing.</summary>
[Collection(GameStatics.Name)]
public class MidGameSceneTests
{
    [Fact(DisplayName = "The mid-game plays six working plants in rain and wind with the cannon and its elecs tapped in, visits the lab and the device, running it at every visit, and its steady frames allocate nothing")]
    public void PlaysItsRoundWithoutAllocating()
    {
        // A folder of its own: what another test saved would change the round it plays.
        using var saves = new TempFolder();
        using var host = new HeadlessHost(new RuntimeOptions
        {
            PersistentDataPath = saves.Path,
            Seed = 3,
            WallClock = new ManualWallClock(new DateTime(2026, 6, 1, 11, 0, 0, DateTimeKind.Utc)),
        });
        host.Load(MidGameScene.Build, MidGameScene.Name);
        var control = host.Scene.FindAll<GameController>().Single();
        var balls = host.Scene.FindByName(GiftObjects.CannonballHolderName)!.Transform;
        var tour = host.Scene.FindAll<MidGameScene.MidGameTour>().Single();
        var items = host.Scene.FindAll<ItemManager>().Single();
        var madeAgain = new HashSet<Transform>
        {
            host.Scene.FindAll<Game.Climate.CloudGenerator>().Single().cloudHolder!, balls, items.TargetHolder, items.MountainHolder, items.GroundHolder,
        };
        var everSeen = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        var present = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        var entering = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        var back = new Dictionary<string, int>();
        int Changes()
        {
            var now = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
            foreach (var holder in madeAgain)
            {
                for (var i = 0; i < holder.ChildCount; i++) now.Add(holder.GetChild(i).SceneObject);
            }
            foreach (var o in now)
            {
                if (everSeen.Add(o)) entering.Add(o);
                else if (!present.Contains(o)) back[o.Name] = back.GetValueOrDefault(o.Name) + 1;
            }
            present = now;
            // A new one's body enters the physics world at the next step, which makes its parts there.
            entering.RemoveWhere(o => o.IsDestroyed || !ShapesPending(o.Transform));
            var sum = HashCode.Combine(tour.Steps, everSeen.Count, entering.Count);
            for (var r = 0; r < host.Scene.RootCount; r++) sum = HashCode.Combine(sum, Tally(host.Scene.GetRoot(r).Transform, madeAgain));
            return sum;
        }
        var device = host.Scene.FindAll<Game.Device.HardwareSystem>().Single();
        var modes = new HashSet<GAME_MODE>();
        var running = new bool[2];
        var flying = 0;
        // A player taps the elecs lying on the planet into the battery, so gone ones are made again. Three rounds
        // and a return from the device fill the pools; the frames measured start after the fourth return.
        void TapElecs(int i)
        {
            if (i % 20 == 1) host.Input.Release();
            else if (i % 20 == 0 && LyingElec(items) is { } elec) host.Input.Press(ScenePlayer.PixelOf(elec.Transform.Position));
        }
        for (var i = 0; i < 3 * MidGameScene.Round + MidGameScene.BackFromDeviceFrame + 20; i++)
        {
            TapElecs(i);
            host.Step();
            modes.Add(control.Mode);
            flying = Math.Max(flying, balls.ChildCount);
            if (device.Process == Game.Device.PROCESS.Run) running[Math.Min(i / MidGameScene.Round, 1)] = true;
            Changes();
        }

        Assert.Superset(new HashSet<GAME_MODE> { GAME_MODE.Main, GAME_MODE.Lab, GAME_MODE.Game }, modes);
        Assert.Equal(MidGameScene.Plants, host.Scene.FindAll<PlantManager>().Single().plantHolder.Select(site => site.PlantType));
        var air = host.Scene.FindAll<Game.Climate.Environment>().Single().data;
        Assert.True(air.rainfall > 0f && air.windSpeed > 5f && air.instantWind > 0f, $"rain {air.rainfall} wind {air.windSpeed} now {air.instantWind}");
        Assert.True(flying > 0);
        Assert.Equal([true, true], running);
        Assert.Empty(host.Log.Errors);

        // Frames that take a step of the round (a visit, a return, the device's power) may allocate, and so may
        // frames that make or remove other objects or components or build other colliders' shapes, and those that
        // make a cloud, cannonball or particle of a kind of which none has gone yet, or put a new one's body in
        // the physics world. Every other frame must not:
        // those in which a read-out's number changes, and those in which clouds, cannonballs and particles are
        // made again from gone ones, enter the physics world or are removed.
        string[] kinds = ["Cloud(Clone)", "Cannonball(Clone)", "Elec(Clone)"];
        int MadeAgain(string kind) => back.Where(b => b.Key.EndsWith(kind, StringComparison.Ordinal)).Sum(b => b.Value);
        var madeBefore = kinds.Select(MadeAgain).ToArray();
        var allocating = SteadyFrames.AllocatingFrames(host, 240, Changes, TapElecs);
        Assert.True(allocating.Count == 0, "frames that allocated: " + string.Join(", ", allocating));
        for (var k = 0; k < kinds.Length; k++)
            Assert.True(MadeAgain(kinds[k]) > madeBefore[k], "no " + kinds[k] + " was made again in the frames measured");
    }

    /// <summary>An elec at rest on the ground or the mountain and shown on the screen, if one is.</summary>
    private static Elec? LyingElec(ItemManager items)
    {
        foreach (var holder in (Transform[])[items.GroundHolder, items.MountainHolder])
        {
            for (var i = 0; i < holder.ChildCount; i++)
            {
                if (holder.GetChild(i).SceneObject.GetComponent<Elec>() is { Landed: true } elec
                    && ScenePlayer.PixelOf(elec.Transform.Position) is { X: > 0f and < 480f, Y: > 0f and < 800f })
                    return elec;
            }
        }
        return null;
    }

    /// <summary>Whether a collider on the object or under it is still to have its shapes built.</summary>
    private static bool ShapesPending(Transform t)
    {
        var o = t.SceneObject;
        for (var i = 0; i < o.ComponentCount; i++)
        {
            if (o.GetComponentAt(i) is Collider { ShapesPending: true }) return true;
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (ShapesPending(t.GetChild(i))) return true;
        }
        return false;
    }

    /// <summary>
    /// Objects and components under a transform, each object with its own, which are active and which have
    /// colliders whose shapes are still to be built; nothing under the holders in <paramref name="madeAgain"/>.
    /// </summary>
    private static int Tally(Transform t, HashSet<Transform> madeAgain)
    {
        if (madeAgain.Contains(t)) return 0;
        var o = t.SceneObject;
        var pending = 0;
        for (var i = 0; i < o.ComponentCount; i++)
        {
            if (o.GetComponentAt(i) is Collider { ShapesPending: true }) pending++;
        }
        var sum = HashCode.Combine(o.ComponentCount, o.ActiveSelf, t.ChildCount, pending);
        for (var i = 0; i < t.ChildCount; i++) sum = HashCode.Combine(sum, Tally(t.GetChild(i), madeAgain));
        return sum;
    }
}
