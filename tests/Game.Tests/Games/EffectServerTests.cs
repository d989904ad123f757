/*
 * Exercises the static Play calls of GameEffectSystem against servers built in a HazardRig scene.
 * Server() makes a server with its templates, Play copies a template, and Made() finds the copies
 * by name, while refusals are read from the host's error log. Servers are found through the static
 * GameEffectSystem.effecters, so these tests share a collection with the others that touch game
 * statics and do not run in parallel with them.
 */
using System.Numerics;
using Game.Games;

namespace Game.Tests.Games;

/// <summary>Named servers of effect templates.</summary>
[Collection(GameStatics.Name)]
public class EffectServerTests
{
    /// <summary>A server named by its object, holding "Spark" (and "Bomb" when asked), made from inactive templates.</summary>
    private static GameEffectSystem Server(HazardRig rig, string name, bool active = true, bool bomb = false)
    {
        var scene = rig.Host.Scene;
        var o = scene.CreateObject(name);
        // Switched off before the component is added, so the effects are in place by the time the
        // server first becomes active.
        o.SetActive(false);
        var server = o.AddComponent<GameEffectSystem>();
        var spark = scene.CreateObject(name + "Spark");
        spark.SetActive(false);
        server.effects["Spark"] = spark;
        if (bomb)
        {
            var blast = scene.CreateObject(name + "Bomb");
            blast.SetActive(false);
            server.effects["Bomb"] = blast;
        }
        o.SetActive(true);
        // An inactive server is switched on first and only then off, so it has still had its
        // active moment; PlayOnNamedServer relies on such a server being found by name.
        if (!active) o.SetActive(false);
        return server;
    }

    private static List<SceneObject> Made(HazardRig rig, string template)
    {
        // The exact match on "(Clone)" leaves out the template itself: "SparksSpark" is the
        // template, "SparksSpark(Clone)" a played copy.
        var made = new List<SceneObject>();
        foreach (var o in rig.Host.Scene.FindAll<Transform>())
            if (o.SceneObject.Name == template + "(Clone)") made.Add(o.SceneObject);
        return made;
    }

    [Fact(DisplayName = "An effect plays on the first active server that has it, switched on, under the parent at the world position")]
    public void PlayOnFirstSuitable()
    {
        using var rig = new HazardRig();
        Server(rig, "Sleeping", active: false);
        Server(rig, "Sparks");
        Server(rig, "MoreSparks");
        var parent = rig.Host.Scene.CreateObject("Parent").Transform;
        // The parent stands away from the origin to tell world from local placement: a position
        // taken as local would put the effect at x = 11, not 1.
        parent.Position = new Vector3(10f, 0f, 0f);

        GameEffectSystem.Play("Spark", new Vector3(1f, 2f, 0f), parent);

        var made = Assert.Single(Made(rig, "SparksSpark"));
        Assert.Empty(Made(rig, "SleepingSpark"));
        Assert.Same(parent, made.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 0f), made.Transform.Position);
        Assert.True(made.ActiveInHierarchy);
    }

    [Fact(DisplayName = "An effect held only by an inactive server, or by none, is an error naming all servers, and nothing plays")]
    public void NoSuitableServer()
    {
        using var rig = new HazardRig();
        Server(rig, "Sleeping", active: false);

        GameEffectSystem.Play("Spark", Vector3.Zero, null);
        GameEffectSystem.Play("Smoke", Vector3.Zero, null);

        Assert.Empty(Made(rig, "SleepingSpark"));
        Assert.Equal(
            ["Effect not contain effect = 'Spark' in All", "Effect not contain effect = 'Smoke' in All"],
            rig.Host.Log.Errors);
    }

    [Fact(DisplayName = "By server name: an unknown server or an effect the server lacks is an error; a known pair plays, even on an inactive server")]
    public void PlayOnNamedServer()
    {
        using var rig = new HazardRig();
        var sleeping = Server(rig, "Sleeping", active: false);

        GameEffectSystem.Play("Spark", "Nowhere", Vector3.Zero, null);
        GameEffectSystem.Play("Smoke", "Sleeping", Vector3.Zero, null);
        GameEffectSystem.Play("Spark", "Sleeping", Vector3.Zero, null);

        // Exactly two errors for three calls: the last pair is known, so it logs nothing although
        // its server is switched off.
        Assert.Equal(["Not found server = 'Nowhere'", "Effect not contain effect = 'Smoke' in Sleeping"], rig.Host.Log.Errors);
        Assert.Single(Made(rig, "SleepingSpark"));
        Assert.True(sleeping.HasEffect("Spark"));
        Assert.False(sleeping.HasEffect("Smoke"));
    }

    [Fact(DisplayName = "A server takes its object's name when it has none; a second server of a name is refused with an error")]
    public void Registration()
    {
        using var rig = new HazardRig();
        var named = Server(rig, "Sparks");
        var again = Server(rig, "Sparks");

        Assert.Equal("Sparks", named.serverName);
        Assert.Same(named, GameEffectSystem.effecters["Sparks"]);
        Assert.NotEmpty(rig.Host.Log.Errors);
        // "Effects" is the server HazardRig registers itself; the refused second "Sparks" adds no
        // key, yet its component stays alive.
        Assert.Equal(["Effects", "Sparks"], GameEffectSystem.effecters.Keys);
        Assert.False(again == null);
    }
}
