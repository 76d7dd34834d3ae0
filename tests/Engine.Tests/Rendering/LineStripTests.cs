/*
 * Checks how a line of points becomes a ribbon of vertices turned towards a viewer. The Line
 * helper makes a renderer on an object outside any scene, and LineStrip.Build writes two vertices
 * per point into a buffer passed by reference, returning how many it wrote. Callers must go by
 * that count and by the buffer as it stands after the call, since Build may replace an array that
 * is too small.
 */
using System.Numerics;
using TopClash.Engine.Rendering;

namespace TopClash.Engine.Tests.Rendering;

public class LineStripTests
{
    private static LineRenderer Line(params Vector3[] points)
    {
        var line = new GameObject("Beam").AddComponent<LineRenderer>();
        line.SetPositions(points);
        return line;
    }

    [Fact]
    public void Ribbon_is_as_wide_as_asked_and_faces_the_viewer()
    {
        var line = Line(new Vector3(0, 0, 0), new Vector3(4, 0, 0));
        line.StartWidth = 0.2f;
        line.EndWidth = 0.6f;
        // Starts empty on purpose: Build has to supply room for the four vertices, two for each of
        // the two points.
        var buffer = Array.Empty<StripVertex>();
        int n = LineStrip.Build(line, new Vector3(2, 10, 0), ref buffer);
        Assert.Equal(4, n);
        Assert.Equal(0.2f, Vector3.Distance(buffer[0].Position, buffer[1].Position), 4);
        Assert.Equal(0.6f, Vector3.Distance(buffer[2].Position, buffer[3].Position), 4);
        // Seen from above, the ribbon spreads along Z: its face looks up at the viewer.
        Assert.Equal(0f, buffer[0].Position.Y, 4);
        // Half of the start width 0.2 lies on either side of the line, hence 0.1 from the centre.
        Assert.Equal(0.1f, MathF.Abs(buffer[0].Position.Z), 4);
    }

    [Theory]
    [InlineData(LineTextureMode.Stretch, 1f)]
    [InlineData(LineTextureMode.Tile, 6f)]
    public void Texture_runs_along_the_line(LineTextureMode mode, float endU)
    {
        // The segments are 2 and 4 long, 6 in all. Tile lets U grow with the distance and so ends
        // at 6, while Stretch fits the whole line into 0 to 1.
        var line = Line(new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 0, 4));
        line.TextureMode = mode;
        line.StartColor = new Color32(0, 0, 0);
        line.EndColor = new Color32(255, 255, 255);
        var buffer = new StripVertex[1];
        int n = LineStrip.Build(line, new Vector3(0, 10, 0), ref buffer);
        Assert.Equal(6, n);
        Assert.Equal(0f, buffer[0].Uv.X);
        Assert.Equal(endU, buffer[5].Uv.X, 4);
        Assert.Equal(0f, buffer[0].Uv.Y);
        // V runs across the ribbon, 0 on one edge and 1 on the other, so the vertices of a pair
        // differ in V.
        Assert.Equal(1f, buffer[1].Uv.Y);
        Assert.Equal(new Color32(255, 255, 255), buffer[5].Color);
        // Vertex 2 belongs to the middle point, 2 of 6 units along, and 255 / 3 = 85. Colour
        // follows distance; going by point index would give about 128.
        Assert.InRange(buffer[2].Color.R, 80, 90); // a third of the way along
    }

    [Fact]
    public void Fewer_than_two_points_draw_nothing_and_local_points_follow_the_object()
    {
        var line = Line(new Vector3(1, 0, 0));
        var buffer = Array.Empty<StripVertex>();
        Assert.Equal(0, LineStrip.Build(line, Vector3.UnitY, ref buffer));

        line.SetPositions(new[] { Vector3.Zero, new Vector3(1, 0, 0) });
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(0, 0, 5);
        Assert.Equal(new Vector3(1, 0, 5), line.GetWorldPosition(1));
        // Index 7 is beyond the two points and yields zero instead of throwing.
        Assert.Equal(Vector3.Zero, line.GetPosition(7));
    }
}
