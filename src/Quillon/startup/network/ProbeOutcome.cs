namespace Quillon;

// What a probe came back with, so the main thread can log anything unexpected after the worker is done.
internal readonly record struct ProbeOutcome(bool Connected, string? UnexpectedFailure = null);
