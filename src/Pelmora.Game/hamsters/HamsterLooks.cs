using Pelmora.Engine.Animation;

namespace TalvynPelmora;

/// <summary>
/// Finds the figure and skin of a hamster kind: the rig its data names, and the skin of that name
/// or, for a kind whose skin the rig does not know, one made from the kind's own look.
/// </summary>
public static class HamsterLooks
{
    public static RigDefinition RigOf(WorkerSO kind)
    {
        var all = Rigs.All;
        for (var i = 0; i < all.Count; i++)
            if (all[i].Name == kind.skeletonDataAsset) return all[i];
        return HamsterRig.Definition;
    }

    // A kind's skin name, made once per kind: a box dressed as it makes no string.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> SkinKeys = new(StringComparer.Ordinal);

    public static RigSkin? SkinOf(RigDefinition rig, WorkerSO kind)
    {
        if (!string.IsNullOrEmpty(kind.skin) && rig.FindSkin(kind.skin) is { } named) return named;
        if (kind is not HamsterWorkerSO hamster || rig != HamsterRig.Definition) return null;
        var key = SkinKeys.GetOrAdd(kind.id, static id => "kind:" + id);
        if (rig.FindSkin(key) is { } made) return made;
        var look = hamster.look;
        var pattern = look.pattern switch
        {
            "hamster/pattern-stripes" => HamsterPattern.Stripes,
            "hamster/pattern-spots" => HamsterPattern.Spots,
            "hamster/pattern-patch" => HamsterPattern.Patch,
            _ => HamsterPattern.None,
        };
        string? accessory = null;
        foreach (var a in look.accessories)
        {
            var part = a.StartsWith("hamster/", StringComparison.Ordinal) ? a["hamster/".Length..] : a;
            if (Array.IndexOf(HamsterRig.Accessories, part) >= 0) { accessory = part; break; }
        }
        var skin = HamsterSkins.Create(key, look.fur, look.belly, pattern, look.patternColor, accessory);
        rig.AddSkin(skin);
        return skin;
    }

    /// <summary>The animation a kind asks for, or "idle" when its figure has no such animation.</summary>
    public static string AnimationOf(RigDefinition rig, WorkerSO kind) =>
        !string.IsNullOrEmpty(kind.animationId) && rig.FindAnimation(kind.animationId) != null ? kind.animationId : "idle";
}
