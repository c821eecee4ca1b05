/*
 * Checks that a Material gives the same value through a property name as through its built-in
 * member, and that a clone is independent. Names without a built-in member are stored as they come
 * and read back by name.
 */
using System.Numerics;
using Mainline.Engine.Rendering;

namespace Mainline.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Named_properties_reach_the_built_in_ones_and_keep_the_others()
    {
        var m = new Material();
        m.SetColor("_EmissionColor", Color.Yellow);
        m.SetColor("_Color", Color.Red);
        m.SetColor("_SkyTint", Color.Blue);
        m.SetFloat("_AtmosphereThickness", 0.87f);
        // The main texture's offset surfaces as MainTextureOffset, while the detail map's is kept
        // under its own name.
        m.SetTextureOffset("_MainTex", new Vector2(0.25f, 0));
        m.SetTextureOffset("_DetailAlbedoMap", new Vector2(0, 0.5f));
        Assert.Equal(Color.Yellow, m.EmissionColor);
        Assert.Equal(Color.Red, m.Color);
        Assert.Equal(Color.Blue, m.GetColor("_SkyTint"));
        // An absent colour reads as black, so only HasProperty tells it from a stored black.
        Assert.Equal(Color.Black, m.GetColor("_Missing"));
        Assert.Equal(0.87f, m.GetFloat("_AtmosphereThickness"));
        Assert.Equal(new Vector2(0.25f, 0), m.MainTextureOffset);
        Assert.Equal(new Vector2(0, 0.5f), m.GetTextureOffset("_DetailAlbedoMap"));
        Assert.True(m.HasProperty("_AtmosphereThickness"));
        Assert.False(m.HasProperty("_Missing"));
    }

    [Fact]
    public void A_clone_changes_apart_from_its_original()
    {
        var original = new Material("station") { EmissionColor = Color.White };
        original.SetFloat("_Glow", 1f);
        var copy = original.Clone();
        // The keyword is what turns emission on: the original has a white emission colour and
        // still reports EmissionEnabled as false.
        copy.EnableKeyword(Material.EmissionKeyword);
        copy.SetFloat("_Glow", 3f);
        Assert.False(original.EmissionEnabled);
        Assert.True(copy.EmissionEnabled);
        Assert.Equal(1f, original.GetFloat("_Glow"));
        Assert.Equal(Color.White, copy.EmissionColor);
    }
}
