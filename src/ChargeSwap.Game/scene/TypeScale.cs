namespace ChargeSwap.Game;

/// <summary>Font sizes in canvas units (the canvas is 1080 × 1920), shared by every screen.</summary>
public static class TypeScale
{
    public const float Hero = 120f;
    public const float Title = 84f;
    public const float Button = 68f;
    public const float Body = 50f;
    public const float Caption = 40f;
}
