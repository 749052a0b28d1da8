using System.Numerics;
using System.Reflection;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Scheduling;

namespace ChargeSwap.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationClip"/> on its own object while enabled, from the clip's start each
/// time it is switched on. A clip that does not loop stops on its last frame. Events call the named
/// method on every component of the object that has it. With <see cref="PoseEvery"/> set, the
/// pose shown is held between samples taken that far apart: the clip's time and its events run
/// on as before, only the look changes less often.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private AnimationClip? _clip;
    private double _time;
    private double _played;
    private long _sample;
    private bool _atStart;

    /// <summary>The clip; setting it while the player is switched on plays it from its start.</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (IsLive)
            {
                Restart();
            }
        }
    }

    public float Speed { get; set; } = 1f;

    /// <summary>
    /// Seconds between the poses shown, counted from the clip's start (0: every frame). The pose
    /// changes only when the play time crosses a multiple of it, and is then the clip's pose at
    /// that multiple.
    /// </summary>
    public float PoseEvery { get; set; }

    /// <summary>Time into the clip.</summary>
    public float PlayTime => (float)_time;

    /// <summary>True while a clip is advancing (false once a one-time clip has reached its end).</summary>
    public bool IsPlaying { get; private set; }

    protected internal override void OnSwitchedOn() => Restart();

    protected internal override void OnFrame()
    {
        var clip = _clip;
        if (clip is null || !IsPlaying)
        {
            return;
        }
        // Events at the very start of the clip fire in its first frame.
        float from = _atStart ? -1f : (float)_time;
        _atStart = false;
        // Play time is summed in double so that, say, 60 frames of 1/60 s reach 1 s exactly.
        double step = Time.FrameTime * Speed;
        double after = _time + step;
        _played += step;
        if (clip.Loop && clip.Length > 0f && after >= clip.Length)
        {
            after %= clip.Length;
            _time = after;
            Show(clip, (float)after);
            FireEvents(clip, from, clip.Length);
            FireEvents(clip, -1f, (float)after);
            return;
        }
        if (!clip.Loop && after >= clip.Length)
        {
            after = clip.Length;
            IsPlaying = false;
        }
        _time = after;
        Show(clip, (float)after);
        FireEvents(clip, from, (float)after);
    }

    /// <summary>Applies the pose at <paramref name="t"/>, or with <see cref="PoseEvery"/> the one at the last sample, when it moved on.</summary>
    private void Show(AnimationClip clip, float t)
    {
        double every = PoseEvery;
        if (!(every > 0) || (!clip.Loop && t >= clip.Length))
        {
            Apply(clip, t);
            return;
        }
        // Play time is summed in double and nudged by a microsecond, so that frames adding up to a
        // whole sample reach it in that frame rather than the next.
        long sample = (long)Math.Floor((_played + 1e-6) / every);
        if (sample == _sample)
        {
            return;
        }
        _sample = sample;
        double at = sample * every;
        if (clip.Loop && clip.Length > 0f)
        {
            at %= clip.Length;
        }
        Apply(clip, (float)Math.Min(at, clip.Length));
    }

    private void Restart()
    {
        _time = 0;
        _played = 0;
        _sample = 0;
        _atStart = true;
        IsPlaying = _clip is not null;
        if (_clip is not null)
        {
            Apply(_clip, 0f);
        }
    }

    private void Apply(AnimationClip clip, float t)
    {
        var transform = Transform;
        if (clip.Position.Count > 0)
        {
            transform.LocalPosition = AnimationClip.Sample(clip.Position, t);
        }
        if (clip.Rotation.Count > 0)
        {
            var e = AnimationClip.Sample(clip.Rotation, t);
            transform.SetLocalEulerDegrees(e.X, e.Y, e.Z);
        }
        if (clip.Scale.Count > 0)
        {
            transform.LocalScale = AnimationClip.Sample(clip.Scale, t);
        }
        if (clip.Colors.Count > 0)
        {
            var color = AnimationClip.Sample(clip.Colors, t);
            var components = SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IColorTarget target)
                {
                    target.Color = color;
                }
            }
        }
    }

    private void FireEvents(AnimationClip clip, float after, float upTo)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > after && e.Time <= upTo)
            {
                Send(e.MethodName);
            }
        }
    }

    private void Send(string methodName)
    {
        bool found = false;
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var method = Scheduler.FindMethod(c.GetType(), methodName);
            if (method is null || !c.Exists)
            {
                continue;
            }
            found = true;
            try
            {
                method.Invoke(c, null);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                Scene.ReportFailure(e.InnerException, $"animation event \"{methodName}\" on {c}");
            }
        }
        if (!found)
        {
            Services.Log.Error($"Animation event \"{methodName}\" of clip \"{Clip?.Name}\" on \"{SceneObject.Name}\" found no method to call.");
        }
    }
}
