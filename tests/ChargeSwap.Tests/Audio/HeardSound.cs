namespace ChargeSwap.Tests.Audio;

/// <summary>A clip the game log says was sent to the device, where it was due in the recording and where it was found.</summary>
internal sealed record HeardSound(string Clip, double Due, double Found, double Score)
{
    public double Error => Found - Due;

    public override string ToString() => $"{Clip} due {Due:0.000} s found {Found:0.000} s ({Error * 1000:+0;-0;0} ms) score {Score:0.00}";
}
