/*
 * Keeps a set of sparks for each particle effect and draws them as additive quads. Advance creates
 * an effect's set on first sight, ages and moves its sparks, then emits new ones; the other
 * methods work on the sets it leaves behind. Each set is stamped with the frame that last advanced
 * it, and Sweep drops those whose stamp differs, so it must follow that frame's Advance calls and
 * receive the same frame number. Draw changes global render state and puts back alpha blending,
 * culling and depth writes before it returns.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Resources;
using Raylib_cs;

namespace ChargeSwap.Drawing;

/// <summary>
/// Flies the sparks of the scene's particle effects: they appear around the effect, travel along
/// its direction, slow down, shrink and fade. Purely visual, so it runs in the window only.
/// </summary>
internal sealed class ParticleSimulator(Texture2D dot)
{
    private readonly Dictionary<ParticleEffect, SparkSet> _sets = [];
    private readonly Random _random = new(20240611);

    /// <summary>Advances the sparks of a live effect by the frame time (once a frame, however often asked).</summary>
    public void Advance(ParticleEffect effect, float dt, long frame, double now)
    {
        if (!_sets.TryGetValue(effect, out var set))
        {
            // Room for one and a half lifetimes of emission plus four: rate 40 and lifetime 1.5
            // give 90 + 4 = 94. The size is fixed while the set lives.
            int capacity = Math.Clamp((int)MathF.Ceiling(effect.Rate * effect.Lifetime * 1.5f) + 4, 8, 4096);
            set = new SparkSet(capacity);
            _sets[effect] = set;
        }
        if (set.SeenInFrame == frame)
        {
            return;
        }
        set.SeenInFrame = frame;
        // The floor keeps age divided by life finite; Draw applies the same one.
        float life = MathF.Max(effect.Lifetime, 0.01f);
        // Walking backwards means a removal cannot make the loop skip a spark it has yet to visit.
        for (int i = set.Count - 1; i >= 0; i--)
        {
            set.Age[i] += dt;
            if (set.Age[i] >= life)
            {
                set.RemoveAt(i);
                continue;
            }
            // Drag: a 0.05 s step keeps 92% of the speed. The floor at zero stops a step above
            // 0.625 s from reversing the motion.
            set.Velocity[i] *= MathF.Max(0f, 1f - 1.6f * dt);
            set.Position[i] += set.Velocity[i] * dt;
        }
        if (!effect.EmitsAt(now))
        {
            // Drops the fraction owed, so emission restarts from nothing; sparks in flight were
            // still moved above.
            set.Owed = 0f;
            return;
        }
        // Fractions carry over: rate 40 at 1/60 s owes 0.67, then 1.33, which emits one and leaves
        // 0.33.
        set.Owed += effect.Rate * dt;
        var origin = effect.Transform.Position;
        // A near-zero direction cannot be normalized, so it falls back to straight up.
        var direction = effect.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(effect.Direction) : Vector3.UnitY;
        while (set.Owed >= 1f)
        {
            set.Owed -= 1f;
            if (set.Count >= set.Capacity)
            {
                // A full set drops the spark but still pays the debt, so no burst follows once
                // room returns.
                continue;
            }
            int n = set.Count++;
            set.Position[n] = origin + RandomInBall() * effect.Spread;
            set.Velocity[n] = (direction + RandomInBall() * 0.45f) * effect.Speed * (0.7f + 0.6f * (float)_random.NextDouble());
            // Staggered ages keep sparks born in one frame from expiring together.
            set.Age[n] = (float)_random.NextDouble() * dt;
        }
    }

    /// <summary>True when the effect has sparks in flight or makes new ones: its next frame looks different.</summary>
    public bool Changing(ParticleEffect effect, double now) =>
        effect.EmitsAt(now) || (_sets.TryGetValue(effect, out var set) && set.Count > 0);

    /// <summary>The pixels the effect's sparks cover as they stand (none when it has none in flight).</summary>
    public Rectangle ScreenBounds(ParticleEffect effect, SceneRenderer renderer)
    {
        if (!_sets.TryGetValue(effect, out var set) || set.Count == 0)
        {
            return default;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < set.Count; i++)
        {
            min = Vector3.Min(min, set.Position[i]);
            max = Vector3.Max(max, set.Position[i]);
        }
        var half = new Vector3(effect.SparkSize * 0.5f);
        return renderer.ScreenBounds(new BoundingBox(min - half, max + half));
    }

    /// <summary>Forgets effects not seen live in <paramref name="frame"/>.</summary>
    public void Sweep(long frame)
    {
        foreach (var (effect, set) in _sets)
        {
            if (set.SeenInFrame != frame)
            {
                // Dictionary permits Remove during its own enumeration in modern .NET; adding here
                // would throw.
                _sets.Remove(effect);
            }
        }
    }

    /// <summary>Draws the sparks of every live effect as camera-facing glowing quads (inside 3D mode).</summary>
    public void Draw(Vector3 cameraRight, Vector3 cameraUp, NativeResources resources)
    {
        if (_sets.Count == 0)
        {
            return;
        }
        // Flushes queued geometry first, or it would be drawn with the spark state set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Additive);
        foreach (var (effect, set) in _sets)
        {
            if (set.Count == 0)
            {
                continue;
            }
            var texture = (effect.Picture is null ? null : resources.Texture(effect.Picture.FilePath)) ?? dot;
            float life = MathF.Max(effect.Lifetime, 0.01f);
            var c = effect.Color;
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < set.Count; i++)
            {
                float t = set.Age[i] / life;
                // Rises to full at 15% of life, then falls to zero: t = 0.075 and t = 0.575 both
                // give 0.5.
                float fade = t < 0.15f ? t / 0.15f : 1f - (t - 0.15f) / 0.85f;
                float half = effect.SparkSize * 0.5f * (1f - 0.5f * t);
                var right = cameraRight * half;
                var up = cameraUp * half;
                var p = set.Position[i];
                Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * fade));
                Rlgl.TexCoord2f(0f, 0f);
                Vertex(p - right + up);
                Rlgl.TexCoord2f(0f, 1f);
                Vertex(p - right - up);
                Rlgl.TexCoord2f(1f, 1f);
                Vertex(p + right - up);
                Rlgl.TexCoord2f(1f, 0f);
                Vertex(p + right + up);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        // The sparks must be flushed before the state they rely on is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private Vector3 RandomInBall()
    {
        // Draws points in a cube until one lands in the unit ball, about two tries on average,
        // which keeps the spread even.
        while (true)
        {
            var v = new Vector3((float)_random.NextDouble() * 2f - 1f, (float)_random.NextDouble() * 2f - 1f, (float)_random.NextDouble() * 2f - 1f);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    /// <summary>
    /// Rounds and clamps: 0.5 gives 128, and 1.2 gives 255 instead of wrapping.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
