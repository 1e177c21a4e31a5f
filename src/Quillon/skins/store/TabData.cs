using Engine;

namespace Quillon;

// One tab of the skin store: one kind of skin, with the colours its page is drawn in.
public sealed class TabData
{
    public delegate void SimpleTabDelegate(TabData tab);

    public string uniqueId = "";
    public string name = "";
    public bool isActive = true;
    public SkinTab type;
    public PreviewType previewType;
    // The stage of a 3D preview; the game builds it (a camera turning a model into a render texture).
    public Func<SkinStoreProductData, ISkinPreview3D?>? previewStage;
    public Sprite? backgroundImage;
    public Color backgroundColor = Color.White;
    public Color panelColor = Color.White;
    public Color tabActiveColor = Color.White;
    public Color tabDisabledColor = Color.Gray;
    public Color productBackgroundColor = Color.White;

    public string UniqueId => uniqueId;
    public string Name => name;
    public bool IsActive => isActive;
    public SkinTab Type => type;
    public PreviewType PreviewType => previewType;
    public Sprite? BackgroundImage => backgroundImage;
    public Color BackgroundColor => backgroundColor;
    public Color PanelColor => panelColor;
    public Color TabActiveColor => tabActiveColor;
    public Color TabDisabledColor => tabDisabledColor;
    public Color ProductBackgroundColor => productBackgroundColor;

    public override string ToString() => $"tab '{uniqueId}'";
}

// The live 3D preview of a product: a texture the store page shows while it is open.
public interface ISkinPreview3D
{
    RenderTexture? Texture { get; }
    void SpawnProduct(SkinStoreProductData data);
    void Destroy();
}
