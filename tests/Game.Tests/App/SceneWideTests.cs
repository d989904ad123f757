using System.Numerics;
using Game.Audio;
using Game.Widgets;
using Game.Tests.Story;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Tests.App;

/// <summary>
/// Checks over the whole shipped game scene: the sounds the game's code plays, and the touches its screens
/// show (the new player's road asks for these in each mode it passes and after a build).
/// </summary>
[Collection(GameStatics.Name)]
public class SceneWideTests
{
    /// <summary>The widget gallery is a scene of its own with its own servers.</summary>
    private static readonly string GalleryFolder = Path.Combine("app", "gallery") + Path.DirectorySeparatorChar;

    /// <summary>A sound the game's code plays by name: where, the server class, the sound and the server asked for (none: any).</summary>
    private sealed record PlayedSound(string At, string Server, string Sound, string? ServerName);

    [Fact(DisplayName = "Every sound the game's code plays by name is held by a sound server of the game scene, on the server it names")]
    public void EverySoundIsServed()
    {
        var played = PlayedSounds();
        Assert.Contains(played, p => p.Server == nameof(SoundEffectAudio));
        Assert.Contains(played, p => p.Server == nameof(VirtualAudioSource));

        using var run = new StoryRun();
        new ScenePlayer(run.Host).LoadGame();
        var missing = played.Where(p => !Held(p)).Select(p => p.At + ": \"" + p.Sound + "\"" + (p.ServerName is null ? "" : " on " + p.ServerName));
        Assert.Empty(missing);
    }

    private static bool Held(PlayedSound p)
    {
        if (p.Server == nameof(VirtualAudioSource))
        {
            return p.ServerName is null
                ? VirtualAudioSource.audios.Values.Any(s => s.Contains(p.Sound))
                : VirtualAudioSource.audios.TryGetValue(p.ServerName, out var named) && named.Contains(p.Sound);
        }
        if (p.ServerName is null) return SoundEffectAudio.staticAudio.Values.Any(s => s.Contains(p.Sound));
        return (SoundEffectAudio.staticAudio.TryGetValue(p.ServerName, out var server) || SoundEffectAudio.publicAudio.TryGetValue(p.ServerName, out server))
            && server.Contains(p.Sound);
    }

    /// <summary>
    /// Every call of the servers' plays by name in the game's code (the gallery's left out), with the names
    /// as the compiler sees them; a name that is not a constant fails the scan, which could not check it.
    /// </summary>
    private static List<PlayedSound> PlayedSounds()
    {
        var compilation = GameSources.Compilation;
        var played = new List<PlayedSound>();
        var unread = new List<string>();
        foreach (var tree in compilation.SyntaxTrees)
        {
            if (tree.FilePath.Contains(GalleryFolder, StringComparison.Ordinal)) continue;
            var model = compilation.GetSemanticModel(tree);
            foreach (var call in tree.GetRoot().DescendantNodes().OfType<InvocationExpressionSyntax>())
            {
                if (model.GetSymbolInfo(call).Symbol is not IMethodSymbol { Name: "OneShot", IsStatic: true } method) continue;
                var server = method.ContainingType.Name;
                if (server is not (nameof(SoundEffectAudio) or nameof(VirtualAudioSource))) continue;
                // The servers' own overloads hand on the names they were given.
                if (SymbolEqualityComparer.Default.Equals(model.GetEnclosingSymbol(call.SpanStart)?.ContainingType, method.ContainingType)) continue;
                var at = Path.GetRelativePath(RepoPaths.Root, tree.FilePath) + ":" + (tree.GetLineSpan(call.Span).StartLinePosition.Line + 1);
                string? sound = null, serverName = null;
                var readable = true;
                for (var i = 0; i < call.ArgumentList.Arguments.Count && i < method.Parameters.Length; i++)
                {
                    var parameter = method.Parameters[i].Name;
                    if (parameter is not ("soundName" or "serverName")) continue;
                    var value = model.GetConstantValue(call.ArgumentList.Arguments[i].Expression);
                    if (!value.HasValue || value.Value is not string text) readable = false;
                    else if (parameter == "soundName") sound = text;
                    else serverName = text;
                }
                if (method.Parameters.All(p => p.Name != "soundName")) continue;
                if (!readable || sound is null) unread.Add(at + ": " + call);
                else played.Add(new PlayedSound(at, server, sound, serverName));
            }
        }
        Assert.True(unread.Count == 0, "Sound names the scan cannot read:\n" + string.Join("\n", unread));
        return played;
    }

    /// <summary>
    /// Every touch the player is shown in the current view that a press at its centre pixel does not reach:
    /// an interface button (the hit test must find it or its child), a collider that takes pointer events
    /// (the same, through the picker), a polled touch box (its area must lie where its object is drawn).
    /// </summary>
    internal static List<string> Unreached(ScenePlayer player, string when)
    {
        var unreached = new List<string>();
        var scene = player.Scene;
        foreach (var button in scene.FindAll<Button>(false))
        {
            if (!button.IsActiveAndEnabled || !button.Interactable) continue;
            Check(button.SceneObject, "button");
        }
        foreach (var collider in scene.FindAll<Collider>(false))
        {
            var o = collider.SceneObject;
            if (!collider.IsActiveAndEnabled || !o.GetComponents<IColliderPointerReceiver>().Any(c => c is Behaviour { IsActiveAndEnabled: true })) continue;
            Check(o, "collider");
        }
        foreach (var sensor in scene.FindAll<PointerSensor>(false))
        {
            if (!sensor.IsActiveAndEnabled || sensor is BoxSensor { active: false }) continue;
            var drawn = sensor.Transform.Position + new Vector3(sensor.offset, 0f);
            if (!player.OnScreen(ScenePlayer.PixelOf(drawn))) continue;
            var tested = sensor is BoxSensor { isDynamic: true } ? drawn : sensor.Center;
            if (Vector2.Distance(new Vector2(tested.X, tested.Y), new Vector2(drawn.X, drawn.Y)) > 0.01f)
                unreached.Add(when + ": the touch box " + sensor.SceneObject.Path + " tests at " + tested + " but is drawn at " + drawn);
        }
        return unreached;

        void Check(SceneObject o, string what)
        {
            var pixel = ScenePlayer.PixelOf(o);
            if (!player.OnScreen(pixel) || player.Reaches(o)) return;
            unreached.Add(when + ": the " + what + " " + o.Path + " at " + pixel + " meets " + (player.HitAt(pixel)?.Path ?? "nothing"));
        }
    }
}
