/*
 * Checks that RoundPicture.Of returns a new picture of the same size with the alpha cleared
 * outside a circle, leaving its input untouched.
 */
using Korva.Engine.Images;
using Ostrel.Korva;

namespace Korva.Game.Tests.Progression;

public sealed class RoundPictureTests
{
    [Fact]
    public void A_square_picture_keeps_its_middle_and_loses_its_corners_without_changing_the_original()
    {
        var square = new Texture(10, 6, Enumerable.Repeat((byte)200, 10 * 6 * 4).ToArray());

        var round = RoundPicture.Of(square);

        byte Alpha(Texture t, int x, int y) => t.Pixels[((y * t.Width) + x) * 4 + 3];
        Assert.Equal((10, 6), (round.Width, round.Height));
        Assert.Equal((byte)200, Alpha(round, 5, 3));
        Assert.Equal((0, 0, 0, 0), (Alpha(round, 0, 0), Alpha(round, 9, 0), Alpha(round, 0, 5), Alpha(round, 9, 5)));
        // The circle follows the shorter side: radius 3 around (5, 3). Pixel (1, 3) lies outside
        // it, though a stretched ellipse would keep it.
        Assert.Equal((byte)0, Alpha(round, 1, 3));
        Assert.Equal(round.Pixels[0..3], square.Pixels[0..3]);
        Assert.Equal((byte)200, Alpha(square, 0, 0));
    }
}
