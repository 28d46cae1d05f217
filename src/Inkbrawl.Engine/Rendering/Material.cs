using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Engine.Rendering;

/// <summary>
/// How a surface looks: named colour and float properties (the main colour is "_Color") and an optional
/// texture. Renderers share materials until one is changed through <see cref="Renderer.Material"/>.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string OutlineWidthProperty = "_OutlineWidth";
    public const string OutlineColorProperty = "_OutlineColor";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private List<KeyValuePair<string, Color>>? lerpColors;
    private List<KeyValuePair<string, float>>? lerpFloats;

    public Material(Color color, string name = "Material")
    {
        Name = name;
        colors[ColorProperty] = color;
    }

    /// <summary>A copy of every property of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        CopyPropertiesFrom(source);
    }

    public string Name { get; set; }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => colors[ColorProperty] = value;
    }

    /// <summary>Multiplied with the colour (v = 0 is the picture's bottom row); null draws the plain colour.</summary>
    public Sprite? Texture { get; set; }

    /// <summary>False draws the colour flat, without light.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Width in world units of the dark rim drawn around each object; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => GetFloat(OutlineWidthProperty);
        set => floats[OutlineWidthProperty] = value;
    }

    public Color OutlineColor
    {
        get => colors.TryGetValue(OutlineColorProperty, out var c) ? c : Color.Black;
        set => colors[OutlineColorProperty] = value;
    }

    public IReadOnlyDictionary<string, Color> Colors => colors;

    public IReadOnlyDictionary<string, float> Floats => floats;

    public bool HasProperty(string name) => colors.ContainsKey(name) || floats.ContainsKey(name);

    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetColor(string name, Color value) => colors[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetFloat(string name, float value) => floats[name] = value;

    public void CopyPropertiesFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        colors.Clear();
        floats.Clear();
        foreach (var (k, v) in source.colors)
        {
            colors[k] = v;
        }

        foreach (var (k, v) in source.floats)
        {
            floats[k] = v;
        }

        Texture = source.Texture;
        Lit = source.Lit;
    }

    /// <summary>
    /// Sets every colour and float property to the value between <paramref name="start"/>'s and
    /// <paramref name="end"/>'s at <paramref name="t"/> (clamped to [0, 1]). A property only one of them
    /// has is taken from that one. The texture is left as it is.
    /// </summary>
    public void Lerp(Material start, Material end, float t)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(end);
        t = MathEx.Clamp01(t);

        // Read both sides before writing: start or end may be this material.
        // The values are gathered in this material's own scratch lists, kept for its next blend (a blip
        // blends every frame).
        var newColors = lerpColors ??= new List<KeyValuePair<string, Color>>(start.colors.Count + end.colors.Count);
        var newFloats = lerpFloats ??= new List<KeyValuePair<string, float>>(start.floats.Count + end.floats.Count);
        newColors.Clear();
        newFloats.Clear();
        foreach (var (k, a) in start.colors)
        {
            newColors.Add(new(k, end.colors.TryGetValue(k, out var b) ? Color.LerpUnclamped(a, b, t) : a));
        }

        foreach (var (k, b) in end.colors)
        {
            if (!start.colors.ContainsKey(k))
            {
                newColors.Add(new(k, b));
            }
        }

        foreach (var (k, a) in start.floats)
        {
            newFloats.Add(new(k, end.floats.TryGetValue(k, out var b) ? a + (b - a) * t : a));
        }

        foreach (var (k, b) in end.floats)
        {
            if (!start.floats.ContainsKey(k))
            {
                newFloats.Add(new(k, b));
            }
        }

        foreach (var (k, v) in newColors)
        {
            colors[k] = v;
        }

        foreach (var (k, v) in newFloats)
        {
            floats[k] = v;
        }
    }

    public override string ToString() => $"{Name} {Color}";
}
