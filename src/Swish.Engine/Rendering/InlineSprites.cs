namespace Swish.Engine.Rendering;

/// <summary>
/// The icons rich text shows inline: &lt;sprite=N&gt; draws the texture registered as N. The game registers its own;
/// an index with none shows as a dot in the text's colour.
/// </summary>
public static class InlineSprites
{
    private static readonly string?[] Textures = new string?[16];

    public static void Register(int index, string texture)
    {
        if ((uint)index >= (uint)Textures.Length) throw new ArgumentOutOfRangeException(nameof(index), index, $"inline sprites run from 0 to {Textures.Length - 1}");
        Textures[index] = texture;
    }

    /// <summary>The texture name of sprite <paramref name="index"/>, or null.</summary>
    public static string? TextureOf(int index) => (uint)index < (uint)Textures.Length ? Textures[index] : null;
}
