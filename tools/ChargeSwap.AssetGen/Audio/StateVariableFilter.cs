namespace ChargeSwap.AssetGen.Audio;

/// <summary>
/// A two-pole state-variable filter (trapezoidal form), stable while its cutoff moves sample by sample,
/// which is what a whoosh needs.
/// </summary>
internal sealed class StateVariableFilter(FilterBand band, double q)
{
    private double _ic1;
    private double _ic2;

    public double Process(double input, double cutoffHz)
    {
        double g = Math.Tan(Math.PI * Math.Min(cutoffHz, Synth.SampleRate * 0.45) / Synth.SampleRate);
        double k = 1.0 / q;
        double a1 = 1.0 / (1.0 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = input - _ic2;
        double v1 = a1 * _ic1 + a2 * v3;
        double v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return band switch
        {
            FilterBand.LowPass => v2,
            FilterBand.BandPass => v1,
            _ => input - k * v1 - v2,
        };
    }
}
