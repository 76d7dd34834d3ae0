/*
 * Turns a shape's settings into the start point and heading of one new particle. EmitNow calls
 * Sample once per particle, ahead of its other draws, then either moves the result into world
 * space or keeps it local. The round shapes draw a point in or on a unit sphere or disc first and
 * scale it by Radius afterwards. No state is kept here, but the draws advance the caller's random
 * stream, so changing their number or order changes the effect a seed gives.
 */
using System.Numerics;

namespace TopClash.Engine.Rendering.Particles;

/// <summary>Draws a start point and a unit heading in the emitter's local space for one particle.</summary>
internal static class ParticleShapes
{
    public static void Sample(ShapeModule shape, EngineRandom random, out Vector3 position, out Vector3 direction)
    {
        if (!shape.Enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitZ;
            return;
        }
        switch (shape.Kind)
        {
            case ParticleShapeKind.Sphere:
                Sphere(shape, random, hemisphere: false, out position, out direction);
                break;
            case ParticleShapeKind.Hemisphere:
                Sphere(shape, random, hemisphere: true, out position, out direction);
                break;
            case ParticleShapeKind.Box:
                var s = shape.BoxSize;
                position = new Vector3(random.Range(-0.5f, 0.5f) * s.X, random.Range(-0.5f, 0.5f) * s.Y, random.Range(-0.5f, 0.5f) * s.Z);
                direction = Vector3.UnitZ;
                break;
            case ParticleShapeKind.Circle:
                var c = Disc(shape, random);
                position = new Vector3(c * shape.Radius, 0f);
                direction = c.LengthSquared() > 1e-12f ? new Vector3(Vector2.Normalize(c), 0f) : new Vector3(Angle(random), 0f);
                break;
            case ParticleShapeKind.Edge:
                position = new Vector3(random.Range(-1f, 1f) * shape.Radius, 0f, 0f);
                direction = Vector3.UnitZ;
                break;
            // Takes Cone and also any value without a case above.
            default:
                Cone(shape, random, out position, out direction);
                break;
        }
    }

    private static void Sphere(ShapeModule shape, EngineRandom random, bool hemisphere, out Vector3 position, out Vector3 direction)
    {
        var p = shape.EmitFromShell ? random.OnUnitSphere : random.InsideUnitSphere;
        // Mirroring folds the back half onto the front without a second draw.
        if (hemisphere && p.Z < 0f) p.Z = -p.Z;
        position = p * shape.Radius;
        // A point drawn at the very centre has no outward direction; give it a random one.
        direction = p.LengthSquared() > 1e-12f ? Vector3.Normalize(p) : random.OnUnitSphere;
        if (hemisphere && direction.Z < 0f) direction.Z = -direction.Z;
    }

    /// <summary>Points further from the cone's axis lean further out, up to the cone's angle at the rim.</summary>
    private static void Cone(ShapeModule shape, EngineRandom random, out Vector3 position, out Vector3 direction)
    {
        var d = Disc(shape, random);
        position = new Vector3(d * shape.Radius, 0f);
        float along = d.Length();
        // The unscaled distance from the axis sets the tilt, so Radius has no effect on it: with
        // Angle 25, a point halfway out tilts 12.5 degrees.
        float tilt = shape.Angle * (MathF.PI / 180f) * along;
        // Avoids dividing by zero on the axis, where the heading is practically +Z.
        var outward = along > 1e-6f ? d / along : Vector2.Zero;
        float sin = MathF.Sin(tilt);
        direction = new Vector3(outward.X * sin, outward.Y * sin, MathF.Cos(tilt));
    }

    private static Vector2 Disc(ShapeModule shape, EngineRandom random)
    {
        if (!shape.EmitFromShell) return random.InsideUnitCircle;
        // Rim points have length 1, so a cone tilts them by its full Angle.
        return Angle(random);
    }

    private static Vector2 Angle(EngineRandom random)
    {
        float a = random.Range(0f, MathF.PI * 2f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
