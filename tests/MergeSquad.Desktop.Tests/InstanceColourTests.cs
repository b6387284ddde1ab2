/*
 * Checks how InstancingShader packs a colour and a lighting flag into one float, and that float
 * into a spare place of the world matrix. Decode unpacks what SlotCode made, and Level gives the
 * expected channel values.
 */
using System.Numerics;
using MergeSquad.Desktop.Rendering;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Desktop.Tests;

public class InstanceColourTests
{
    /// <summary>The shader's reading of a slot (the same arithmetic, in floats).</summary>
    private static (Vector3 Rgb, bool Unlit) Decode(float code)
    {
        // The sign carries the lighting flag. Unlit codes are shifted by one so that unlit black
        // is -1 and not a zero that looks lit.
        var unlit = code < 0f;
        var rgb = MathF.Abs(code) - (unlit ? 1f : 0f);
        var r = MathF.Floor(rgb / 65536f);
        var g = MathF.Floor((rgb - r * 65536f) / 256f);
        return (new Vector3(r, g, rgb - r * 65536f - g * 256f), unlit);
    }

    /// <summary>
    /// In the last row 1.4 and -0.2 are clamped to 255 and 0, and 0.5 rounds to 128, which gives
    /// the code -16711809.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(1f, 1f, 1f, false)]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.498f, 0.682f, 0.353f, false)]
    [InlineData(1.4f, -0.2f, 0.5f, true)]
    public void A_colour_survives_its_slot_to_the_nearest_of_256_levels_with_its_lighting(float r, float g, float b, bool unlit)
    {
        var code = InstancingShader.SlotCode(new Color(r, g, b), unlit);
        Assert.Equal(MathF.Round(code), code);
        var (rgb, readUnlit) = Decode(code);
        Assert.Equal(unlit, readUnlit);
        Assert.Equal(new Vector3(Level(r), Level(g), Level(b)), rgb);
    }

    [Fact]
    public void A_lone_shape_carries_its_colour_in_slot_0_and_its_alpha_in_slot_1_and_keeps_its_placement()
    {
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(3f, 4f, 5f);
        var packed = Matrix4x4.Transpose(InstancingShader.Pack(world, new Color(1f, 0f, 0f, 0.25f), unlit: false));
        Assert.Equal(InstancingShader.SlotCode(Color.Red, false), packed.M14);
        Assert.Equal(0.25f, packed.M24);
        // An affine matrix has 0, 0, 0, 1 in this column, so putting these back must restore the
        // placement exactly.
        packed.M14 = packed.M24 = packed.M34 = 0f;
        packed.M44 = 1f;
        Assert.Equal(world, packed);
    }

    private static float Level(float channel) => MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
