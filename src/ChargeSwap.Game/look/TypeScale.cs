namespace ChargeSwap.Game.Look;

/// <summary>Font sizes in canvas units (the canvas is 1080 × 1920), shared by every screen.</summary>
public static class TypeScale
{
    public const float Hero = 120f;
    public const float Title = 84f;
    public const float Button = 68f;
    public const float Body = 50f;
    public const float Caption = 40f;

    /// <summary>The smallest size any label shrinks to before it wraps or is cut.</summary>
    public const float Smallest = 32f;

    /// <summary>How far a label may shrink to fit its box: to half its size, never below <see cref="Smallest"/>.</summary>
    public static float MinimumFor(float fontSize) => MathF.Max(Smallest, fontSize * 0.5f);
}
