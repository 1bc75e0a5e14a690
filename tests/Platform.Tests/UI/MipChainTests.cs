/*
 * Checks the chain of ever smaller RGBA copies that MipChain builds from a picture, and how a
 * SpriteTexture hands such a chain over. A chain is one byte array with the full picture first and
 * each smaller level straight after it, so the tests find a level by its byte offset.
 */
namespace TinyVolt.Platform.Tests.UI;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 2, 3)]
    [InlineData(3, 1, 2)]
    [InlineData(1024, 768, 11)]
    [InlineData(512, 384, 10)]
    public void A_chain_runs_down_to_one_pixel_halving_each_side_rounded_down(int w, int h, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(w, h));
        long bytes = 0;
        // For 4×2 the levels are 4×2, 2×1 and 1×1: 32 + 8 + 4 = 44 bytes. Math.Max keeps the
        // shorter side at 1 while the other goes on halving.
        for (int i = 0, lw = w, lh = h; i < levels; i++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) bytes += lw * lh * 4;
        Assert.Equal(bytes, MipChain.Build(new byte[w * h * 4], w, h).Length);
    }

    [Fact]
    public void Each_smaller_copy_is_the_rounded_mean_of_the_pixels_under_it()
    {
        // 4×2: the left block black and white, the right block all one colour; alpha kept apart from colour
        byte[] rgba =
        [
            0, 0, 0, 255,  255, 255, 255, 255,  10, 20, 30, 0,  10, 20, 30, 0,
            0, 0, 0, 255,  255, 255, 255, 255,  10, 20, 30, 0,  10, 20, 30, 0,
        ];
        byte[] chain = MipChain.Build(rgba, 4, 2);
        Assert.Equal(rgba, chain[..32]);
        // The mean of 0 and 255 is 127.5, rounded up to 128. The right block keeps its colour
        // though its alpha is 0, so colour is not weighted by alpha.
        Assert.Equal([128, 128, 128, 255, 10, 20, 30, 0], chain[32..40]);
        // the last level: the mean of those two
        Assert.Equal([69, 74, 79, 128], chain[40..44]);
    }

    [Fact]
    public void An_odd_column_is_left_out_and_a_side_already_one_pixel_long_is_not_halved()
    {
        byte[] rgba = [100, 0, 0, 255, 200, 0, 0, 255, 50, 50, 50, 50];
        byte[] chain = MipChain.Build(rgba, 3, 1);
        // (100 + 200) / 2 = 150; the third pixel has no partner and does not count.
        Assert.Equal([150, 0, 0, 255], chain[12..16]);
        // 2×2 needs 16 bytes and only 12 are given.
        Assert.Throws<ArgumentException>(() => MipChain.Build(rgba, 2, 2));
    }

    [Fact]
    public void A_texture_hands_over_a_chain_made_elsewhere_once_and_not_after_its_pixels_changed()
    {
        var texture = new SpriteTexture(2, 2);
        byte[] made = MipChain.Build(texture.pixels, 2, 2);
        Task<byte[]> chain = Task.FromResult(made);
        texture.UseMipmaps(chain);
        Assert.Same(made, texture.TakeMipmaps());
        Assert.Null(texture.TakeMipmaps());

        // The same finished chain is given again, so only the change of pixels can be why it is
        // not handed over.
        texture.UseMipmaps(chain);
        texture.SetPixel(0, 0, new Color32(1, 2, 3, 4));
        texture.Apply();
        Assert.Null(texture.TakeMipmaps());
    }
}
