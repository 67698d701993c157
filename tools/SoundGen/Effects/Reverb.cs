namespace SoundGen;

/// <summary>A small room reverb: parallel damped combs into series all-passes, tuned a little apart per side for width.</summary>
public sealed class Reverb : StereoEffect
{
    private static readonly int[] CombLengths = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] AllPassLengths = { 556, 441, 341, 225 };
    private const int Spread = 23;

    private readonly Comb[] _leftCombs;
    private readonly Comb[] _rightCombs;
    private readonly AllPass[] _leftPasses;
    private readonly AllPass[] _rightPasses;

    public Reverb(float size, float damping)
    {
        _leftCombs = CombLengths.Select(n => new Comb(n, size, damping)).ToArray();
        _rightCombs = CombLengths.Select(n => new Comb(n + Spread, size, damping)).ToArray();
        _leftPasses = AllPassLengths.Select(n => new AllPass(n)).ToArray();
        _rightPasses = AllPassLengths.Select(n => new AllPass(n + Spread)).ToArray();
    }

    protected override (float Left, float Right) Process(float left, float right)
    {
        var input = (left + right) * 0.015f;
        return (Run(input, _leftCombs, _leftPasses), Run(input, _rightCombs, _rightPasses));
    }

    private static float Run(float input, Comb[] combs, AllPass[] passes)
    {
        var sum = 0f;
        foreach (var comb in combs)
        {
            sum += comb.Process(input);
        }
        foreach (var pass in passes)
        {
            sum = pass.Process(sum);
        }
        return sum;
    }
}
