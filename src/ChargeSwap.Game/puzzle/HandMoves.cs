using System.Numerics;
using ChargeSwap.Engine.Animation;
using ChargeSwap.Engine.Core;

namespace ChargeSwap.Game.Puzzle;

/// <summary>
/// The tutorial hand's two moves from where it first points to where it points next, of the same
/// length and ending with the same "stop" event: one travels (a hold, the glide, a hold), the
/// other, for reduced motion, stands still at each place and fades out and in between them over
/// the time the glide takes.
/// </summary>
public static class HandMoves
{
    /// <summary>When the glide starts and ends, as fractions of the move.</summary>
    public const float GlideStart = 0.15f;
    public const float GlideEnd = 0.85f;

    public static AnimationClip Travel(Vector3 from, Vector3 to, float seconds)
    {
        var clip = new AnimationClip("HandMove", seconds, loop: false);
        clip.Position.Add(new Keyframe<Vector3>(0f, from));
        clip.Position.Add(new Keyframe<Vector3>(seconds * GlideStart, from));
        clip.Position.Add(new Keyframe<Vector3>(seconds * GlideEnd, to));
        clip.Position.Add(new Keyframe<Vector3>(seconds, to));
        clip.Events.Add(new AnimationEvent(seconds, "stop"));
        return clip;
    }

    /// <summary>The hand is gone halfway through the glide's time, and there it changes place.</summary>
    public static AnimationClip Still(Vector3 from, Vector3 to, float seconds)
    {
        var clip = new AnimationClip("HandStill", seconds, loop: false);
        float half = seconds * (GlideStart + GlideEnd) * 0.5f;
        clip.Position.Add(new Keyframe<Vector3>(0f, from));
        clip.Position.Add(new Keyframe<Vector3>(half, from));
        clip.Position.Add(new Keyframe<Vector3>(half, to));
        clip.Position.Add(new Keyframe<Vector3>(seconds, to));
        var shown = Color.White;
        var gone = Color.White.WithAlpha(0f);
        clip.Colors.Add(new Keyframe<Color>(0f, shown));
        clip.Colors.Add(new Keyframe<Color>(seconds * GlideStart, shown));
        clip.Colors.Add(new Keyframe<Color>(half, gone));
        clip.Colors.Add(new Keyframe<Color>(seconds * GlideEnd, shown));
        clip.Colors.Add(new Keyframe<Color>(seconds, shown));
        clip.Events.Add(new AnimationEvent(seconds, "stop"));
        return clip;
    }
}
