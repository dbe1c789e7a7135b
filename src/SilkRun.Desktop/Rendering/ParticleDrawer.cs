/*
 * Turns an effect's settings, seed and elapsed time into one submitted shape per visible particle,
 * and keeps no state between calls. Draw derives a key from the seed and the particle index, and
 * Hash01 turns that key and a property number into repeatable fractions. Those fractions set life,
 * speed, tumble and, through RandomDirection, heading. The effect's style then selects the
 * formulas for position, size, colour and fade, and the result goes to the SceneDrawer as a world
 * matrix.
 */
using System.Numerics;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Rendering;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Draws a playing effect's particles straight from its seed and elapsed time: each particle's direction,
/// speed, spin and life come from a hash of (seed, index), so nothing is simulated or stored and the same
/// effect always plays the same way.
/// </summary>
internal sealed class ParticleDrawer
{
    private const float SolidEmission = 0.6f;
    private const float SmokeEmission = 0.25f;
    private const float SparkleEmission = 1f;
    private const float ShortestLife = 0.6f;   // of the effect's duration
    private const float SmokeRise = 1.2f;      // units per second every smoke puff drifts up
    private const float SpinSpeed = 6f;        // radians per second of a tumbling piece

    /// <summary>
    /// Positions are worked out from the transform as it stands now, so particles already in flight
    /// move along with an effect that moves.
    /// </summary>
    public void Draw(ParticleEffect effect, SceneDrawer scene)
    {
        // Duration divides the age further down, so zero or less is replaced by one second.
        float duration = effect.Duration > 0f ? effect.Duration : 1f;
        var transform = effect.Transform;
        Vector3 origin = transform.Position;
        Quaternion rotation = transform.Rotation;
        uint seed = (uint)effect.Seed * 0x9E3779B9u;
        int count = Math.Max(0, effect.Count);

        for (int i = 0; i < count; i++)
        {
            // Both multipliers are odd, so different indices under one seed cannot share a key.
            uint key = seed ^ ((uint)i * 0x85EBCA6Bu);
            // Ring particles share one life so the circle fades as a whole; others last 0.6 to 1
            // times the duration.
            float life = effect.Style == ParticleStyle.Ring ? duration : duration * (ShortestLife + (1 - ShortestLife) * Hash01(key, 0));
            float age = effect.Elapsed;
            if (effect.Looping)
            {
                // Spread the particles over a cycle so a looping effect streams instead of pulsing.
                age -= duration * i / count;
                // With 4 particles and a duration of 2, starts fall at 0, 0.5, 1 and 1.5 seconds;
                // until its start a particle is not drawn.
                if (age < 0f) continue;
                age %= duration;
            }
            // In a loop, a short-lived particle stays hidden from here until its cycle restarts.
            // Past this check t is at most 1.
            if (age > life) continue;
            float t = age / life;
            Colour colour = Colour.Lerp(effect.Color, effect.SecondaryColor, t);
            float gravityDrop = 0.5f * effect.Gravity * age * age;

            Vector3 position, scale;
            Shape shape = Shape.Cube;
            float emission = SolidEmission;
            float spin = age * SpinSpeed * (0.5f + Hash01(key, 7));
            Quaternion orientation = Quaternion.CreateFromYawPitchRoll(Hash01(key, 5) * 6.283f + spin, Hash01(key, 6) * 6.283f + spin, 0);
            float speed = effect.StartSpeed * (0.5f + 0.5f * Hash01(key, 4));
            switch (effect.Style)
            {
                case ParticleStyle.Sparkle:
                    // StartSpeed serves as a distance here: sparkles appear up to 0.3 of it from
                    // the origin, then only rise.
                    position = origin + RandomDirection(key) * (effect.StartSpeed * 0.3f * Hash01(key, 4)) + Vector3.UnitY * (speed * 0.2f * age);
                    scale = new Vector3(effect.StartSize * MathF.Sin(MathF.PI * t));
                    colour = (i & 1) == 0 ? effect.Color : effect.SecondaryColor;
                    emission = SparkleEmission;
                    break;
                case ParticleStyle.Smoke:
                    Vector3 drift = RandomDirection(key);
                    // Folding the lower half upwards keeps puffs from drifting down at the start.
                    drift.Y = MathF.Abs(drift.Y);
                    position = origin + drift * (speed * 0.5f * age) + Vector3.UnitY * (SmokeRise * age - gravityDrop);
                    scale = new Vector3(effect.StartSize * (1f + 1.5f * t));
                    colour = colour.WithAlpha(colour.A * 0.6f * (1f - t));
                    shape = Shape.Sphere;
                    emission = SmokeEmission;
                    orientation = Quaternion.Identity;
                    break;
                case ParticleStyle.Confetti:
                    Vector3 toss = RandomDirection(key);
                    // Height of at least 0.5 before normalising throws every piece into the
                    // effect's own upper half.
                    toss.Y = 0.5f + 0.5f * MathF.Abs(toss.Y);
                    position = origin + Vector3.Transform(Vector3.Normalize(toss), rotation) * (speed * age) - Vector3.UnitY * gravityDrop;
                    scale = new Vector3(effect.StartSize, effect.StartSize * 0.25f, effect.StartSize);
                    colour = (i & 1) == 0 ? effect.Color : effect.SecondaryColor;
                    // Opaque until 0.7 of life, then a linear fade: at t = 0.85 half the alpha is
                    // left.
                    if (t > 0.7f) colour = colour.WithAlpha(colour.A * (1f - t) / 0.3f);
                    break;
                case ParticleStyle.Ring:
                    float angle = 2f * MathF.PI * i / count;
                    var around = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                    position = origin + Vector3.Transform(around, rotation) * (effect.StartSpeed * age) - Vector3.UnitY * gravityDrop;
                    scale = new Vector3(effect.StartSize * (1f - 0.5f * t));
                    colour = colour.WithAlpha(colour.A * (1f - t));
                    break;
                default:
                    position = origin + Vector3.Transform(RandomDirection(key), rotation) * (speed * age) - Vector3.UnitY * gravityDrop;
                    scale = new Vector3(effect.StartSize * (1f - t));
                    colour = colour.WithAlpha(colour.A * (1f - t * t));
                    break;
            }
            // Sparkles start at size zero and default particles end there, so those moments submit
            // nothing.
            if (scale.X <= 0f) continue;
            // Row vectors apply scale first, so confetti's thin axis tumbles with the piece.
            Matrix4x4 world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(orientation) * Matrix4x4.CreateTranslation(position);
            scene.Submit(shape, world, colour, emission);
        }
    }

    /// <summary>A uniformly spread direction on the unit sphere.</summary>
    private static Vector3 RandomDirection(uint key)
    {
        // Uniform height plus uniform azimuth spreads evenly over a sphere; y = 0.6 gives a ring
        // radius of 0.8.
        float y = Hash01(key, 1) * 2f - 1f;
        float azimuth = Hash01(key, 2) * 2f * MathF.PI;
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        return new Vector3(ring * MathF.Cos(azimuth), y, ring * MathF.Sin(azimuth));
    }

    /// <summary>A number in [0, 1) fixed by the particle's key and which of its properties is asked for.</summary>
    private static float Hash01(uint key, uint property)
    {
        // A property number used twice gives the same fraction, so an independent trait needs a
        // number of its own.
        uint h = key + property * 0x27D4EB2Fu;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        // A float holds 24 bits exactly, so the largest result is 16777215/16777216 and never
        // rounds up to 1.
        return (h >> 8) * (1f / 16777216f);
    }
}
