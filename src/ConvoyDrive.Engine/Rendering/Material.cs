/*
 * Keeps a surface's look as mutable state for renderers to read. The constructor, MainTexture and
 * the slot methods share one dictionary, so a texture set under MainTex by any of them is seen by
 * all. Changes raise no event.
 */
using System.Numerics;

namespace ConvoyDrive.Engine.Rendering;

/// <summary>How a surface looks: a colour, named texture slots, keywords and a texture offset.</summary>
public sealed class Material
{
    public const string MainTex = "_MainTex";

    private readonly Dictionary<string, Texture2D?> textures = [];
    private readonly HashSet<string> keywords = [];

    public Material(string name, Color color, Texture2D? mainTexture = null)
    {
        Name = name;
        Color = color;
        if (mainTexture != null)
        {
            // Without a texture no slot is created, so Textures starts empty.
            textures[MainTex] = mainTexture;
        }
    }

    public string Name { get; }

    public Color Color { get; set; }

    /// <summary>Second colour of a sky material: the horizon.</summary>
    public Color SecondColor { get; set; } = Color.White;

    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn without lighting, as signs, lights and sky are.</summary>
    public bool Unlit { get; set; }

    public bool Transparent { get; set; }

    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Texture2D? MainTexture
    {
        get => GetTexture(MainTex);
        set => SetTexture(MainTex, value);
    }

    /// <summary>
    /// A live view, not a copy: later SetTexture calls show in it, and adding a slot while
    /// enumerating it throws.
    /// </summary>
    public IReadOnlyDictionary<string, Texture2D?> Textures => textures;

    public IReadOnlyCollection<string> Keywords => keywords;

    /// <summary>
    /// Null empties the slot but keeps its key, so Textures still lists it; GetTexture returns null
    /// for an empty or an unknown slot.
    /// </summary>
    public void SetTexture(string slot, Texture2D? texture) => textures[slot] = texture;

    public Texture2D? GetTexture(string slot) => textures.TryGetValue(slot, out var t) ? t : null;

    /// <summary>
    /// Keywords are a set, not a count: after two enables, one disable turns the keyword off.
    /// </summary>
    public void EnableKeyword(string keyword) => keywords.Add(keyword);

    public void DisableKeyword(string keyword) => keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);
}
