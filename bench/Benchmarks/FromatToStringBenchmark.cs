using System.Numerics;
using BenchmarkDotNet.Attributes;
using CatKennel.Core;

namespace Benchmarks;

/// <summary>The amount text of every screen, from thousands up to 10^30.</summary>
[MemoryDiagnoser]
public class FromatToStringBenchmark
{
    public static IEnumerable<int> Exponents => [3, 6, 9, 12, 15, 18, 21, 24, 27, 30];

    private BigInteger _amount;

    [ParamsSource(nameof(Exponents))]
    public int Exponent { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // 1.23456... times the power, so every step shows decimals or a full integer part.
        _amount = BigInteger.Parse("123456789012345678901234567890123", System.Globalization.CultureInfo.InvariantCulture) / BigInteger.Pow(10, 32 - Exponent);
    }

    [Benchmark]
    public string FromatToString() => NumberHelper.FromatToString(_amount, 10_000);
}
