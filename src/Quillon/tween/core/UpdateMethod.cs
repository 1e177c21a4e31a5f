namespace Quillon;

// Both the pass that advances a case and the index of the holder that keeps it.
public enum UpdateMethod
{
    Update = 0,
    FixedUpdate = 1,
    LateUpdate = 2,
}
