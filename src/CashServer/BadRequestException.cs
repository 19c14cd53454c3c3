namespace CashServer;

/// <summary>A request that decrypted but does not have the shape its call needs; answered with 400.</summary>
public sealed class BadRequestException : Exception
{
    public BadRequestException(string message)
        : base(message)
    {
    }
}
