namespace Engine;

public enum ShadingModel
{
    /// <summary>Diffuse light from the scene's light plus ambient and emission.</summary>
    Lit,
    /// <summary>The main colour as is.</summary>
    Unlit,
}

/// <summary>Surface description shared by every renderer that uses it.</summary>
public sealed class Material
{
    public const string MainColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string name, Color color, ShadingModel shading = ShadingModel.Lit)
    {
        Name = name;
        Shading = shading;
        colors[MainColorProperty] = color;
    }

    public Material(Material source)
    {
        Name = source.Name;
        Shading = source.Shading;
        foreach (var (k, v) in source.colors) colors[k] = v;
        Glossiness = source.Glossiness;
        MainTexture = source.MainTexture;
        TextureScale = source.TextureScale;
    }

    public string Name { get; set; }
    public ShadingModel Shading { get; set; }
    /// <summary>0 matte … 1 shiny; drives a small specular highlight.</summary>
    public float Glossiness { get; set; }
    /// <summary>A picture made by code that tints the main colour across the mesh; none for a plain colour.</summary>
    public PixelTexture? MainTexture { get; set; }
    /// <summary>How many times the picture repeats across the mesh's texture coordinates.</summary>
    public Vec2 TextureScale { get; set; } = Vec2.One;
    /// <summary>Bumped on every change, so renderers can cache what they derive from it.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => colors[MainColorProperty];
        set => SetColor(MainColorProperty, value);
    }

    public Color EmissionColor => colors.TryGetValue(EmissionColorProperty, out var c) ? c : Color.Black;

    public bool HasProperty(string name) => colors.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        colors[name] = value;
        Version++;
    }

    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.Black;

    public override string ToString() => Name;
}
