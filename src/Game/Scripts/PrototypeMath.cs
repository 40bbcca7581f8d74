public static class PrototypeMath
{
    /// <summary>Angle in degrees of the vector from <paramref name="start"/> to <paramref name="target"/>: 0 along +x, 90 along +y.</summary>
    public static float GetAngle(Vector2 start, Vector2 target)
    {
        float dx = target.X - start.X;
        float dy = target.Y - start.Y;
        return (float)Math.Atan2(dy, dx) * 57.29578f;
    }
}
