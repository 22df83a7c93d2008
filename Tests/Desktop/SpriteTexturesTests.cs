/*
 * Checks the texture size for a drawn size: 64 serves up to exactly 64 pixels, 64.5 already takes
 * 128, and 900 stays there.
 */
using Runway.Engine.Desktop;
using Xunit;

namespace Runway.Tests.Desktop;

public class SpriteTexturesTests
{
    [Theory]
    [InlineData(0f, 64)]
    [InlineData(42f, 64)]
    [InlineData(64f, 64)]
    [InlineData(64.5f, 128)]
    [InlineData(900f, 128)]
    public void APictureIsThePowerOfTwoAboveItsDrawnSizeBetweenTheStartAndTheLargest(float pixels, int size) =>
        Assert.Equal(size, SpriteTextures.SizeFor(pixels));
}
