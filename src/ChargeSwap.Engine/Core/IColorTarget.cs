namespace ChargeSwap.Engine.Core;

/// <summary>A drawn thing whose colour an animation track may drive.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
