using System.Numerics;
using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Animation;

/// <summary>
/// A keyframed animation of an object's local position, rotation (Euler degrees), scale and
/// colour, with events at times. Values between keys are interpolated linearly.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public List<Keyframe<Vector3>> Position { get; } = [];

    public List<Keyframe<Vector3>> Rotation { get; } = [];

    public List<Keyframe<Vector3>> Scale { get; } = [];

    public List<Keyframe<Color>> Colors { get; } = [];

    public List<AnimationEvent> Events { get; } = [];

    internal static Vector3 Sample(List<Keyframe<Vector3>> keys, float t) => Sample(keys, t, Vector3.Lerp);

    internal static Color Sample(List<Keyframe<Color>> keys, float t) => Sample(keys, t, Color.Lerp);

    /// <summary>The value at <paramref name="t"/>, interpolated between the keys around it.</summary>
    private static T Sample<T>(List<Keyframe<T>> keys, float t, Func<T, T, float, T> lerp)
    {
        if (t <= keys[0].Time)
        {
            return keys[0].Value;
        }
        for (int i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float span = b.Time - a.Time;
                return span <= 0f ? b.Value : lerp(a.Value, b.Value, (t - a.Time) / span);
            }
        }
        return keys[^1].Value;
    }
}
