/*
 * Tags a world shape as box, sphere or capsule in one byte.
 */
namespace Hearth.Physics;

internal enum ShapeKind : byte { Box, Sphere, Capsule }
