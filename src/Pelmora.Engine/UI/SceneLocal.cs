using System.Runtime.CompilerServices;

namespace Pelmora.Engine;

/// <summary>One value per scene, made on first use and gone with the scene (no statics shared between tests).</summary>
internal static class SceneLocal<T> where T : class
{
    private static readonly ConditionalWeakTable<Scene, T> Values = new();

    public static T Get(Scene scene, Func<Scene, T> create) => Values.GetValue(scene, s => create(s));

    public static T? Find(Scene scene) => Values.TryGetValue(scene, out var v) ? v : null;
}
