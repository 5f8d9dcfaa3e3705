using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game.Tests.hamsters;

/// <summary>
/// Taps a moving thing as a player would: when no panel covers it and nothing else lies on top of
/// it at that spot (a bubble passing over the ball, a hamster walking under the line's panel).
/// </summary>
internal static class ClearTaps
{
    /// <summary>Waits up to <paramref name="maxSeconds"/> for a clear moment, then taps; false when there was none.</summary>
    public static bool TapWhenClear(this HeadlessHost host, Collider2D target, Vector2 offset = default, double maxSeconds = 4)
    {
        var frames = (int)(maxSeconds / HeadlessHost.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            var p = target.transform.position;
            var world = new Vector2(p.X, p.Y) + target.offset * new Vector2(target.transform.lossyScale.X, target.transform.lossyScale.Y) + offset;
            var screen = host.Scene.MainCamera!.WorldToScreen(world);
            var covered = false;
            foreach (var canvas in host.Scene.FindObjectsOfType<ScreenCanvas>())
                if (canvas.HitTest(screen) != null) { covered = true; break; }
            if (!covered && host.Scene.Physics.OverlapPoint(world, PhysicsWorld.IgnoreRaycastLayer) == target)
            {
                host.Tap(screen);
                return true;
            }
            host.Frame();
        }
        return false;
    }
}
