namespace Engine;

public enum ScrollMovement
{
    Unrestricted,
    // Can be pulled past the edges and springs back.
    Elastic,
    Clamped,
}
