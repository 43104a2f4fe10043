/*
 * Checks that the default sprite atlas serves the diamond and the cash note at the fixed indices
 * which rich text tags refer to, and samples texels to prove the right pictures sit there.
 */
using GarageRoam.Content;

namespace GarageRoam.Tests.Content;

public class IconContentTests : GameTest
{
    [Fact]
    public void The_icon_atlas_has_the_diamond_and_the_cash_note_and_rich_text_uses_it()
    {
        var atlas = UIIcons.Atlas;
        Assert.Same(atlas, SpriteAtlas.defaultAtlas);
        var diamond = atlas.GetSprite(UIIcons.Diamond)!;
        var cash = atlas.GetSprite(UIIcons.Cash)!;
        Assert.Equal(10, UIIcons.Diamond);
        Assert.Equal(11, UIIcons.Cash);
        // The diamond is blue, the note green and wider than tall.
        var d = diamond.texture.GetPixelBilinear(diamond.uvRect.center.X, diamond.uvRect.y + diamond.uvRect.height * 0.4f);
        // Each uvRect lies in whole-texture coordinates, so the sample point is the rect's corner
        // plus a fraction of its size.
        var n = cash.texture.GetPixelBilinear(cash.uvRect.x + cash.uvRect.width * 0.12f, cash.uvRect.center.Y);
        Assert.True(d.b > d.r && d.a > 0.9f, d.ToString());
        Assert.True(n.g > n.r && n.g > n.b && n.a > 0.9f, n.ToString());
        Assert.True(cash.aspect > 1.4f);
        Assert.Null(atlas.GetSprite(99));
    }
}
