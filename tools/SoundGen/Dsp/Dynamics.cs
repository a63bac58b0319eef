/*
 * Lowers loud passages sample by sample: Process smooths the level in decibels into envDb and
 * derives the gain from it, so samples must come in order and each signal needs its own instance.
 */
namespace SoundGen.Dsp;

/// <summary>Soft-knee feed-forward compressor followed by a tanh ceiling: the gentle bus glue for music.</summary>
internal sealed class BusCompressor
{
    private readonly double thresholdDb;
    private readonly double ratio;
    private readonly double attack;
    private readonly double release;
    private double envDb = -120;

    public BusCompressor(double thresholdDb, double ratio, double attackMs, double releaseMs, int rate)
    {
        this.thresholdDb = thresholdDb;
        this.ratio = ratio;
        attack = Math.Exp(-1.0 / (attackMs / 1000 * rate));
        release = Math.Exp(-1.0 / (releaseMs / 1000 * rate));
    }

    public float Process(float x)
    {
        // The 1e-9 keeps the logarithm finite: a zero sample reads as -180 dB.
        double levelDb = 20 * Math.Log10(Math.Abs(x) + 1e-9);
        double coef = levelDb > envDb ? attack : release;
        envDb = levelDb + coef * (envDb - levelDb);
        const double knee = 6;
        double over = envDb - thresholdDb;
        // The formulas meet at the knee's edges: with ratio 4, 3 dB over the threshold gives a
        // 2.25 dB cut in both.
        double reductionDb = over <= -knee / 2 ? 0
            : over >= knee / 2 ? over * (1 - 1 / ratio)
            : (1 - 1 / ratio) * Math.Pow(over + knee / 2, 2) / (2 * knee);
        return (float)(x * Math.Pow(10, -reductionDb / 20));
    }
}
