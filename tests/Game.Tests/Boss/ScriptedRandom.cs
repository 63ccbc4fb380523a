namespace Game.Tests.Boss;

/// <summary>A random source that plays back the given draws in [0, 1], then repeats <see cref="Fallback"/>.</summary>
internal sealed class ScriptedRandom : Random
{
    private readonly Queue<double> _draws;

    public ScriptedRandom(params double[] draws)
    {
        _draws = new Queue<double>(draws);
    }

    public double Fallback { get; set; } = 0.5;

    public int Remaining => _draws.Count;

    public void Enqueue(params double[] draws)
    {
        foreach (var draw in draws)
        {
            _draws.Enqueue(draw);
        }
    }

    // Next(int) and NextDouble() of a derived Random both go through Sample().
    protected override double Sample() => _draws.Count > 0 ? _draws.Dequeue() : Fallback;

    public override double NextDouble() => Sample();

    public override int Next(int maxValue) => Math.Min(maxValue - 1, (int)(Sample() * maxValue));
}
