namespace Glifonia.Game;

/// <summary>
/// The board's ground: the lit "_MainTex" × "_Color" with the word's picture "_AlphaTex" blended over it
/// by the picture's alpha and tinted by "_Kolor" (whose alpha fades the picture in and out).
/// </summary>
public static class GroundShader
{
    public const string Name = "Glifonia/Ground";
    public const string PictureProperty = "_AlphaTex";
    public const string KolorProperty = "_Kolor";

    public static readonly ShaderDefinition Definition = new()
    {
        Name = Name,
        Properties =
        [
            new(Material.ColorProperty, ShaderPropertyKind.Color, Color.White),
            new(Material.MainTextureProperty, ShaderPropertyKind.Texture),
            new(PictureProperty, ShaderPropertyKind.Texture),
            new(KolorProperty, ShaderPropertyKind.Color, Color.White),
        ],
        Surface = """
            vec4 surface(vec4 color, vec2 uv)
            {
                // A soft drop shadow under the picture, so that a pale picture still stands out on a pale ground:
                // one read from a smaller copy of the picture blurs as four reads around the spot did, for a
                // quarter of the cost on a computer that shades every pixel on its processor.
                float under = texture(_AlphaTex, uv + vec2(0.010, 0.014), 2.5).a;
                color.rgb *= 1.0 - 0.3 * under * _Kolor.a;
                vec4 picture = texture(_AlphaTex, uv);
                color.rgb = mix(color.rgb, picture.rgb * _Kolor.rgb, picture.a * _Kolor.a);
                return color;
            }
            """,
    };
}
