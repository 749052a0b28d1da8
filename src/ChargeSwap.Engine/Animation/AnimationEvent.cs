namespace ChargeSwap.Engine.Animation;

/// <summary>At <see cref="Time"/>, the method named <see cref="MethodName"/> is called on the components of the animated object.</summary>
public readonly record struct AnimationEvent(float Time, string MethodName);
