using BenchmarkDotNet.Attributes;
using TalvynPelmora;

namespace Pelmora.Bench;

/// <summary>
/// The amount operations that run many times a frame, against a raw decimal addition measured in
/// the same run. Goals: Add within 3× of the decimal addition and allocating nothing; View of a
/// steady amount allocating only its string.
/// </summary>
[MemoryDiagnoser]
public class AmountBenchmarks
{
    private decimal _decimalA = 1.2345m;
    private decimal _decimalB = 0.0015m;

    // A wallet with a short mantissa receiving a sale, and one whose mantissa has filled all 28
    // decimals after long play. Both keep growing slowly, as a wallet does.
    private readonly ECurrency _wallet = new(1.2345m, 6);
    private readonly ECurrency _sale = new(1.5m, 3);
    private readonly ECurrency _longWallet = new(1.234567890123456789012345678m, 15);
    private readonly ECurrency _longSale = new(4.56789m, 5);

    // Made from a long fraction, (0.0001, 6) is 1.0000e2: its mantissa carries trailing zeros.
    private readonly ECurrency _zerosWallet = new(1.2345m, 6);
    private readonly ECurrency _zerosSale = new(0.0001m, 6);

    private readonly ECurrency _multiplied = new(1.2345m, 6);
    private readonly ECurrency _incomeMultiplied = new(3.1m, 8);
    private readonly ECurrency _shown = new(1.2345m, 7);

    [Benchmark(Baseline = true, Description = "decimal + decimal")]
    public decimal DecimalAdd() => _decimalA + _decimalB;

    [Benchmark(Description = "ECurrency.Add")]
    public void Add() => _wallet.Add(_sale);

    [Benchmark(Description = "ECurrency.Add, 28-decimal mantissa")]
    public void AddLongMantissa() => _longWallet.Add(_longSale);

    [Benchmark(Description = "ECurrency.Add, mantissa with trailing zeros")]
    public void AddTrailingZeros() => _zerosWallet.Add(_zerosSale);

    [Benchmark(Description = "ECurrency.Multiply(int 10)")]
    public void MultiplyByInt() => _multiplied.Multiply(10);

    [Benchmark(Description = "ECurrency.Multiply(decimal 1.02), saturating")]
    public void MultiplyByDecimal() => _incomeMultiplied.Multiply(1.02m);

    [Benchmark(Description = "ECurrency.View")]
    public string View() => _shown.View(false);
}
