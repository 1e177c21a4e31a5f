/// <summary>
/// Marks a file that cannot be used as a PNG; ImageCheckCommand prints its message.
/// </summary>
public sealed class PngFormatException : Exception
{
    public PngFormatException(string message) : base(message)
    {
    }

    public PngFormatException(string message, Exception inner) : base(message, inner)
    {
    }

    public PngFormatException()
    {
    }
}
