namespace Engine;

/// <summary>The one source of time: real seconds since the clock started and the local wall-clock date.</summary>
public interface IClock
{
    double RealSeconds { get; }
    DateTime Now { get; }
}
