/*
 * Checks how a camera converts between world and screen space and which camera counts as the main
 * one. Tests get a host and a posed camera from MakeCamera, convert points through the camera, and
 * compare the results within small float tolerances. Screen points carry depth along the view
 * direction in Z, so a projected point holds enough to be turned back into a world point. The last
 * test drives tags, enabled flags and active flags in sequence, so its assertions depend on the
 * state left by the lines before them.
 */
using System.Numerics;
using TopClash.Engine.Rendering;
using TopClash.Testing;

namespace TopClash.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Hands back the host undisposed because the camera lives in its scene, so the caller must
    /// keep the host in a using block for as long as it uses the camera.
    /// </summary>
    private static (TestHost test, Camera camera) MakeCamera(bool orthographic, Vector3 position, Vector3 lookAt, string tag = Camera.MainCameraTag)
    {
        var test = new TestHost();
        var obj = test.LoadEmptyScene().CreateObject("Camera");
        obj.Tag = tag;
        obj.Transform.Position = position;
        // The position has to be set first: the look direction is taken from where the object
        // stands, so moving it afterwards would leave the camera aimed past lookAt.
        obj.Transform.LookAt(lookAt);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return (test, camera);
    }

    /// <summary>
    /// Rows are the orthographic flag followed by world x, y and z, with points off the view axis
    /// so that both projections have to handle sideways and depth offsets.
    /// </summary>
    public static TheoryData<bool, float, float, float> Points => new()
    {
        { false, 0f, 0f, 0f },
        { false, 1.3f, 0f, -1f },
        { false, -2.5f, 1.5f, 2f },
        { true, 0.5f, 0f, 1f },
        { true, -3f, 2f, -2f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_to_screen_and_back_returns_the_same_point(bool orthographic, float x, float y, float z)
    {
        var (test, camera) = MakeCamera(orthographic, new Vector3(0, 9, -13), new Vector3(0, 0.5f, 0));
        using (test)
        {
            var world = new Vector3(x, y, z);
            var screen = camera.WorldToScreenPoint(world);
            var back = camera.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} -> {screen} -> {back}");
            // A positive depth means the point lies in front of the camera.
            Assert.True(screen.Z > 0f);
        }
    }

    [Fact]
    public void Screen_origin_is_bottom_left_and_right_is_positive_x()
    {
        var (test, camera) = MakeCamera(false, new Vector3(0, 0, -10), Vector3.Zero);
        using (test)
        {
            var centre = camera.WorldToScreenPoint(Vector3.Zero);
            Assert.Equal(test.Host.Screen.Width / 2f, centre.X, 2);
            Assert.Equal(test.Host.Screen.Height / 2f, centre.Y, 2);
            // Depth is measured from the camera, not from the near plane: from z = -10 to the
            // origin is 10.
            Assert.Equal(10f, centre.Z, 3);
            var right = camera.WorldToScreenPoint(new Vector3(1, 0, 0));
            var up = camera.WorldToScreenPoint(new Vector3(0, 1, 0));
            Assert.True(right.X > centre.X, "+X in the world is to the right on screen");
            Assert.True(up.Y > centre.Y, "+Y in the world is up on screen (origin bottom left)");
        }
    }

    [Fact]
    public void Perspective_screen_point_at_depth_zero_is_the_camera_position()
    {
        var (test, camera) = MakeCamera(false, new Vector3(1, 5, -7), Vector3.Zero);
        using (test)
        {
            // At depth zero all perspective view lines meet in the eye, so the pixel (17, 300) is
            // arbitrary and any other should give the same point.
            var p = camera.ScreenToWorldPoint(new Vector3(17, 300, 0));
            Assert.True(Vector3.Distance(p, camera.Transform.Position) < 1e-4f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ray_through_a_screen_point_passes_the_world_point_behind_it(bool orthographic)
    {
        var (test, camera) = MakeCamera(orthographic, new Vector3(0, 9, -13), new Vector3(0, 0.5f, 0));
        using (test)
        {
            var target = new Vector3(1.3f, 0f, -1f);
            var screen = camera.WorldToScreenPoint(target);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // Starts on the near plane, heads away from the camera, and meets the floor at the target.
            Assert.Equal(camera.NearClipPlane, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 3);
            // Solves Origin.Y + t * Direction.Y = 0 for the floor y = 0. The target has y = 0, so
            // the ray must hit the floor exactly there; the camera looks down from height 9, which
            // keeps the divisor away from zero.
            float t = -ray.Origin.Y / ray.Direction.Y;
            Assert.True(Vector3.Distance(ray.GetPoint(t), target) < 1e-3f);
        }
    }

    [Fact]
    public void Screen_conversions_follow_the_screen_size()
    {
        var (test, camera) = MakeCamera(false, new Vector3(0, 0, -10), Vector3.Zero);
        using (test)
        {
            // The size changes after the camera is built, so a conversion that had kept the
            // earlier size would miss the new centre of 1280 / 2 = 640 and 720 / 2 = 360.
            test.Host.Screen.Width = 1280;
            test.Host.Screen.Height = 720;
            var centre = camera.WorldToScreenPoint(Vector3.Zero);
            Assert.Equal(640f, centre.X, 2);
            Assert.Equal(360f, centre.Y, 2);
        }
    }

    [Fact]
    public void Main_camera_prefers_the_tagged_enabled_camera()
    {
        var (test, first) = MakeCamera(false, new Vector3(0, 0, -10), Vector3.Zero, tag: "Untagged");
        using (test)
        {
            // With no tagged camera around, an enabled untagged one still serves as the main
            // camera.
            Assert.Same(first, Camera.Main(test.Host));
            var tagged = test.Host.ActiveScene!.CreateObject("Main");
            tagged.Tag = Camera.MainCameraTag;
            var main = tagged.AddComponent<Camera>();
            Assert.Same(main, test.Host.Rendering.MainCamera);

            // Retagging while both stay enabled moves the choice.
            tagged.Tag = "Untagged";
            Assert.Same(first, Camera.Main(test.Host));
            first.GameObject.Tag = Camera.MainCameraTag;
            Assert.Same(first, Camera.Main(test.Host));
            first.GameObject.Tag = "Untagged";
            tagged.Tag = Camera.MainCameraTag;
            Assert.Same(main, Camera.Main(test.Host));

            // The tag alone is not enough: a disabled camera loses to an untagged one that is
            // enabled.
            main.Enabled = false;
            Assert.Same(first, Camera.Main(test.Host));
            main.Enabled = true;
            // The component is enabled again here, so it is the inactive object that rules the
            // camera out.
            tagged.SetActive(false);
            Assert.Same(first, Camera.Main(test.Host));
            first.GameObject.SetActive(false);
            // Both objects are now inactive, and the answer is null rather than a stale camera.
            Assert.Null(Camera.Main(test.Host));
        }
    }
}
