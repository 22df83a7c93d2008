/*
 * Paints sprite designs at 64 × 64 into byte arrays and checks the bytes directly. A pixel takes
 * four bytes, red first and alpha last, and the rows run from the top left. One test runs for each
 * name from PaintedShapes, and the other places a backdrop behind a star.
 */
using Runway.Engine;
using Runway.Engine.Desktop;
using Runway.SceneData;
using Xunit;

namespace Runway.Tests.Desktop;

/// <summary>The generated pictures, painted without a window.</summary>
public class SpritePainterTests
{
    /// <summary>The engine's shapes (a symbol is drawn as text) and the scene's drawn silhouettes.</summary>
    public static TheoryData<string> PaintedShapes()
    {
        var data = new TheoryData<string>();
        // Names are passed as strings because a silhouette has no enum value of its own.
        foreach (var shape in Enum.GetValues<SpriteShape>())
            if (shape is not (SpriteShape.Symbol or SpriteShape.Drawn)) data.Add(shape.ToString());
        foreach (var name in Silhouettes.Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(PaintedShapes))]
    public void EveryShapePaintsItsColourAndLeavesTheCornersClear(string name)
    {
        Color[] colors = [new Color(1f, 0f, 0f), new Color(0f, 0f, 1f), new Color(0f, 1f, 0f)];
        // Silhouettes are tried first; any other name must be a SpriteShape, or Enum.Parse throws.
        var design = Silhouettes.TryGet(name, out var strokes)
            ? new SpriteDesign(SpriteShape.Drawn, colors, Strokes: strokes)
            : new SpriteDesign(Enum.Parse<SpriteShape>(name), colors);
        var shape = design.Shape;
        byte[] px = SpritePainter.Paint(design, 64);

        int opaqueRed = 0;
        for (int i = 0; i < px.Length; i += 4)
            if (px[i + 3] == 255 && px[i] > 200) opaqueRed++;
        Assert.True(opaqueRed > 64, $"{name}: {opaqueRed} red pixels");
        bool fillsTheSquare = shape is SpriteShape.Rectangle or SpriteShape.HorizontalStripes or SpriteShape.VerticalStripes or SpriteShape.Cross;
        if (!fillsTheSquare) Assert.Equal(0, px[3]); // top left corner stays transparent
    }

    [Fact]
    public void ABackdropIsADiscBehindTheShape()
    {
        var design = new SpriteDesign(SpriteShape.Star, [Color.Red], Backdrop: Color.White);
        byte[] px = SpritePainter.Paint(design, 64);
        // Gives the pixel's first byte: (3, 32) is (32 × 64 + 3) × 4 = 8204.
        int Index(int x, int y) => (y * 64 + x) * 4;
        Assert.Equal(0, px[Index(0, 0) + 3]);
        Assert.Equal(255, px[Index(3, 32) + 3]); // inside the disc, outside the star
        // Full red and full blue together mean the white disc, since the red star has no blue.
        Assert.Equal(255, px[Index(3, 32)]);
        Assert.Equal(255, px[Index(3, 32) + 2]);
    }
}
