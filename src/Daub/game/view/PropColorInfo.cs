/*
 * Pairs one decoration material with its colours in a scheme; ColorController leaves out a null
 * material.
 */
using Engine;

public sealed class PropColorInfo
{
    public Material? propMaterial;
    public Color propColor = Color.White;
    public Color propEmission = Color.Black;

    public Material? PropMaterial => propMaterial;
    public Color PropColor => propColor;
    public Color PropEmission => propEmission;
}
