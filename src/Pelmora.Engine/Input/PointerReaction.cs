using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Pelmora.Engine;

/// <summary>Whether a component type reacts to a press on its collider, found once per type.</summary>
internal static class PointerReaction
{
    // Scenes of different hosts (parallel tests) share it.
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    public static bool Of(Type type)
    {
        if (Cache.TryGetValue(type, out var reacts)) return reacts;
        var m = type.GetMethod(nameof(Component.OnPointerDown), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(Vector2)]);
        reacts = m != null && m.DeclaringType != typeof(Component);
        Cache.TryAdd(type, reacts);
        return reacts;
    }
}
