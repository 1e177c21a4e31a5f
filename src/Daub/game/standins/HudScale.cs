using Engine;

/// <summary>Pixels per unit of the 1080 × 1920 portrait layout the HUD is drawn for.</summary>
public static class HudScale
{
    public static float Factor => MathF.Min(Screen.Width / 1080f, Screen.Height / 1920f);
}
