using System.Collections;

namespace TalvynPelmora;

public static class WaitFor
{
    /// <summary>A routine that waits <paramref name="frameCount"/> frames (none when the count is 0 or less).</summary>
    public static IEnumerator Frames(int frameCount)
    {
        for (var i = 0; i < frameCount; i++) yield return null;
    }
}
