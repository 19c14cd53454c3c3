/*
 * Writes a balance to the settings store, starts the wallet and checks what it holds and logs.
 * NaN, infinities and negative amounts become 0, while a balance above the ceiling is reported but
 * kept.
 */
namespace Game.Tests.Cash;

/// <summary>What the wallet makes of the balance it finds in the saved state.</summary>
public sealed class WalletStoredBalanceTests : IDisposable
{
    private readonly WalletRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(float.NaN, 0f, "is no amount")]
    [InlineData(float.PositiveInfinity, 0f, "is no amount")]
    [InlineData(float.NegativeInfinity, 0f, "is no amount")]
    [InlineData(-3.5f, 0f, "is no amount")]
    [InlineData(150f, 150f, "above the red-packet ceiling")]
    [InlineData(99.96f, 99.96f, null)]
    [InlineData(12.5f, 12.5f, null)]
    [InlineData(0f, 0f, null)]
    public void A_stored_balance_that_is_no_amount_starts_at_0_with_one_line_and_a_valid_one_is_kept(float stored, float expected, string? line)
    {
        // Must precede Start, which is when the wallet reads the store.
        _rig.Store.SetFloat("money", stored);

        var wallet = _rig.Start();

        Assert.Equal(expected, wallet.Money);
        // Rows without an expected text demand that no such line is logged; the others demand
        // exactly one.
        Assert.Equal(line is null ? 0 : 1, _rig.CountLines("wallet: stored balance"));
        if (line is not null)
        {
            Assert.Equal(1, _rig.CountLines(line));
        }
    }
}
