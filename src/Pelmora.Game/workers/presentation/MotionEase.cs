namespace TalvynPelmora;

/// <summary>The in-out cubic ease the flying coins, pops and texts move with.</summary>
internal static class MotionEase
{
    public static float InOutCubic(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (t < 0.5f) return 4f * t * t * t;
        var u = -2f * t + 2f;
        return 1f - u * u * u / 2f;
    }
}
