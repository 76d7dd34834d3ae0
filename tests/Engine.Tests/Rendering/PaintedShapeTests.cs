/*
 * Fills the same shape into two equal textures, once through the shape's own reach and once by its
 * distance function alone, and demands identical pixels. Shapes lists the cases by name and Shape
 * builds the one asked for, so a name added to the list needs an arm in the switch. A last test
 * counts distance calls to show that the reach really saves work.
 */
using System.Numerics;
using TopClash.Engine.Rendering;

namespace TopClash.Engine.Tests.Rendering;

/// <summary>A shape filled within its reach paints exactly what asking every pixel of the texture paints.</summary>
public class PaintedShapeTests
{
    public static TheoryData<string> Shapes =>
    [
        "circle", "circle past the corner", "circle of negative radius", "ring", "rounded rect", "rounded rect past the edge",
        "ellipse", "flat ellipse", "thin tall ellipse", "line", "line of negative thickness", "polygon", "concave polygon",
        "polygon past the edge", "polygon with a point at infinity", "polygon without points",
    ];

    /// <summary>
    /// Many cases strain the reach rather than the outline: centres off the texture, negative
    /// sizes, an infinite point, no points. The circle at (-3, -4) with radius 14 still covers the
    /// corner pixel, whose origin is only 5 away from its centre.
    /// </summary>
    private static PaintedShape Shape(string name) => name switch
    {
        "circle" => PaintedShape.Circle(31.5f, 20f, 12f),
        "circle past the corner" => PaintedShape.Circle(-3f, -4f, 14f),
        "circle of negative radius" => PaintedShape.Circle(20.5f, 20.5f, -0.3f),
        "ring" => PaintedShape.Ring(32f, 32f, 25f, 19f),
        "rounded rect" => PaintedShape.RoundedRect(6.3f, 9.7f, 40f, 22f, 7f),
        "rounded rect past the edge" => PaintedShape.RoundedRect(40f, -5f, 60f, 30f, 12f),
        "ellipse" => PaintedShape.Ellipse(30f, 30f, 20f, 11f),
        "flat ellipse" => PaintedShape.Ellipse(32f, 40f, 60f, 1.5f),
        "thin tall ellipse" => PaintedShape.Ellipse(20f, 32f, 0.6f, 40f),
        "line" => PaintedShape.Line(5f, 58f, 57f, 9f, 6f),
        "line of negative thickness" => PaintedShape.Line(10f, 10f, 50f, 12f, -5f),
        "polygon" => PaintedShape.Polygon([new(10f, 10f), new(54f, 20f), new(30f, 50f)]),
        "concave polygon" => PaintedShape.Polygon([new(8f, 8f), new(56f, 8f), new(32f, 30f), new(56f, 56f), new(8f, 56f)]),
        "polygon past the edge" => PaintedShape.Polygon([new(-20f, 30f), new(90f, 10f), new(40f, 80f)]),
        "polygon with a point at infinity" => PaintedShape.Polygon([new(10f, 10f), new(float.PositiveInfinity, 20f), new(30f, 50f)]),
        "polygon without points" => PaintedShape.Polygon(ReadOnlySpan<Vector2>.Empty),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_paints_the_same_within_its_reach_as_over_the_whole_texture(string name)
    {
        var shape = Shape(name);
        var color = new Color32(250, 120, 30, 200);
        // Both the background and the paint are translucent, so a pixel that is skipped or blended
        // twice ends up with a different colour.
        var within = new Texture("within", 64, 64).Fill(new Color32(20, 40, 200, 128));
        var everywhere = new Texture("everywhere", 64, 64).Fill(new Color32(20, 40, 200, 128));

        within.Fill(shape, color);
        everywhere.FillShape(shape.Distance, color);

        Assert.Equal(everywhere.Pixels, within.Pixels);
    }

    [Fact]
    public void A_shape_inside_the_texture_asks_only_the_pixels_near_it()
    {
        int asked = 0;
        var circle = PaintedShape.Circle(32f, 32f, 4f);
        // The copy keeps the circle's reach and swaps only the distance function, which counts the
        // call and passes it on to the untouched circle.
        var counted = circle with { Distance = (x, y) => { asked++; return circle.Distance(x, y); } };

        new Texture("t", 128, 128).Fill(counted, ColorUtil.White);

        // The circle spans 8 x 8 pixels, so 256 calls leave a margin of four on each side, against
        // 16384 for the whole texture. The lower bound catches a fill that asks nothing.
        Assert.InRange(asked, 1, 16 * 16);
    }
}
