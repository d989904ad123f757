/*
 * Turns the live particles into quads, reading the simulation's buffer and count without changing
 * them. Size and colour over life are worked out here from each particle's age, so a new endSize
 * or gradient also shows on particles already alive.
 */
using System.Numerics;

namespace Engine.Particles;

/// <summary>Drawing the particles: one quad each, in the order they live, as one sorted unit.</summary>
public sealed partial class ParticleEmitter
{
    void IQuadDrawer.Draw(RenderList list, in Matrix4x4 toScreen)
    {
        var picture = sprite;
        var texture = picture?.Texture ?? Texture.White;
        var quads = list.AddQuads(texture, count, this);
        // Local particles still need the emitter's matrix; world ones got it in Spawn, and
        // applying it again would move them twice.
        var toWorld = space == ParticleSpace.Local ? Transform.LocalToWorldMatrix * toScreen : toScreen;
        float u0 = 0f, u1 = 1f, vBottom = 1f, vTop = 0f, aspect = 1f;
        if (picture is not null)
        {
            u0 = picture.U0;
            u1 = picture.U1;
            vBottom = picture.VBottom;
            vTop = picture.VTop;
            aspect = picture.Size.Y > 0f ? picture.Size.X / picture.Size.Y : 1f;
        }
        var fade = colorOverLifetime;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            // A zero lifetime counts as fully aged, which avoids dividing 0 by 0.
            var life = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            // With endSize 0.5, a particle halfway through its life draws at 1 + (0.5 - 1) * 0.5 =
            // 0.75 of its size.
            var size = p.Size * (1f + (endSize - 1f) * life);
            var color = fade is null ? p.Color : p.Color * fade.Evaluate(life);
            var half = new Vector2(size * aspect / 2, size / 2);
            // The leftmost matrix applies first, so each particle turns about its own centre
            // before it is moved into place.
            var m = Matrix4x4.CreateRotationZ(p.Rotation * Quat.Deg2Rad) * Matrix4x4.CreateTranslation(p.Position.X, p.Position.Y, 0f) * toWorld;
            QuadWriter.Rect(quads.Slice(i * 4, 4), m, -half.X, -half.Y, half.X, half.Y, u0, vBottom, u1, vTop, RenderVertex.Pack(color));
        }
    }
}
