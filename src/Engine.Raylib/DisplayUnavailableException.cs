namespace Engine.RaylibBackend;

/// <summary>Thrown instead of letting raylib crash the process when there is nowhere to open a window.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message) : base(message) { }
    public DisplayUnavailableException(string message, Exception inner) : base(message, inner) { }
    public DisplayUnavailableException() : base("no display to open a window on") { }
}
