namespace ChargeSwap.Engine.Animation;

/// <summary>A value at a time of an animation track.</summary>
public readonly record struct Keyframe<T>(float Time, T Value);
