namespace Quillon;

/// <summary>A low and a high value, and the way between them.</summary>
public struct DuoFloat(float first, float second)
{
    public float firstValue = first;
    public float secondValue = second;

    public readonly float Lerp(float t) => firstValue + (secondValue - firstValue) * Math.Clamp(t, 0f, 1f);

    public override readonly string ToString() => $"({firstValue}, {secondValue})";
}
