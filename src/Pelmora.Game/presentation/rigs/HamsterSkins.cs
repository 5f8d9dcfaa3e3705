using Pelmora.Engine;
using Pelmora.Engine.Animation;

namespace TalvynPelmora;

/// <summary>The fur pattern a hamster kind may wear.</summary>
public enum HamsterPattern { None, Stripes, Spots, Patch }

/// <summary>
/// The hamster kinds' looks: fur and belly colours, a pattern and an accessory. Every skin is
/// registered on the hamster rig by name when the rig is built, so a kind's data names its skin ("ginger", "snow", …);
/// <see cref="Create"/> makes further ones.
/// </summary>
public static class HamsterSkins
{
    public static readonly (string name, string fur, string belly, HamsterPattern pattern, string patternColor, string? accessory)[] Looks =
    {
        ("golden", "#F2B45A", "#FFF1D6", HamsterPattern.None, "#000000", null),
        ("cream", "#F6DDB4", "#FFF8EC", HamsterPattern.None, "#000000", null),
        ("cocoa", "#A8734D", "#EBD3B8", HamsterPattern.None, "#000000", null),
        ("grey", "#A9A6A8", "#EEEAEA", HamsterPattern.None, "#000000", null),
        ("ginger", "#EE9A4D", "#FFEBD2", HamsterPattern.Stripes, "#C86A2A", null),
        ("panda", "#F7F5F2", "#FFFFFF", HamsterPattern.Patch, "#3E3A3D", null),
        ("dotty", "#F3C98B", "#FFF4E0", HamsterPattern.Spots, "#B97A45", "acc-bow"),
        ("snow", "#FFFFFF", "#F1F6FF", HamsterPattern.None, "#000000", "acc-scarf"),
        ("pink", "#F6B6C8", "#FFEAF0", HamsterPattern.Spots, "#E58AA6", "acc-bow"),
        ("mint", "#A9E3C8", "#EBFFF5", HamsterPattern.Stripes, "#6FC3A0", "acc-hat"),
        ("lavender", "#C6B3EE", "#F3EDFF", HamsterPattern.Patch, "#9479D1", "acc-glasses"),
        ("midnight", "#4B4F6E", "#B9BCD9", HamsterPattern.Spots, "#8C93D6", "acc-glasses"),
        ("royal", "#F4C542", "#FFF5CF", HamsterPattern.Stripes, "#D99A1E", "acc-crown"),
        ("festive", "#E96A5E", "#FFE6DF", HamsterPattern.Patch, "#FFFFFF", "acc-scarf"),
    };

    private static readonly object Gate = new();

    /// <summary>
    /// Makes sure the hamster rig has the skin a kind names, built from the kind's look (its
    /// colours, pattern and accessories); returns the skin's name. A kind's look replaces a
    /// preset of the same name.
    /// </summary>
    public static string Register(string skin, HamsterSkin look)
    {
        var rig = HamsterRig.Definition;
        lock (Gate)
        {
            // Built once per look; a preset of the same name gives way to the kind's look.
            if (!MadeFrom.TryGetValue(skin, out var from) || !ReferenceEquals(from, look))
            {
                rig.AddSkin(FromLook(skin, look));
                MadeFrom[skin] = look;
            }
        }
        return skin;
    }

    private static readonly Dictionary<string, HamsterSkin> MadeFrom = new(StringComparer.Ordinal);

    /// <summary>A skin from a kind's look; patterns and accessories are named by their art ids ("hamster/acc-hat").</summary>
    public static RigSkin FromLook(string name, HamsterSkin look)
    {
        var pattern = look.pattern switch
        {
            "hamster/pattern-stripes" => HamsterPattern.Stripes,
            "hamster/pattern-spots" => HamsterPattern.Spots,
            "hamster/pattern-patch" => HamsterPattern.Patch,
            _ => HamsterPattern.None,
        };
        var skin = Create(name, look.fur, look.belly, pattern, look.patternColor, null);
        foreach (var art in look.accessories)
        {
            var part = art.StartsWith("hamster/", StringComparison.Ordinal) ? art["hamster/".Length..] : art;
            if (Array.IndexOf(HamsterRig.Accessories, part) < 0) throw new ArgumentException($"Unknown accessory '{art}' in skin '{name}'.", nameof(look));
            skin.Set(part, color: look.accessoryColor, visible: true);
        }
        return skin;
    }

    /// <summary>A skin: every fur part tinted, the belly, a pattern and one accessory part ("acc-hat", …) switched on.</summary>
    public static RigSkin Create(string name, Color fur, Color belly, HamsterPattern pattern, Color patternColor, string? accessory)
    {
        var skin = new RigSkin(name).Tint(fur, HamsterRig.FurParts).Set("belly", color: belly);
        // Ears and cheeks warm up a little against the fur.
        skin.Set("cheek", color: new Color(1f, 0.62f, 0.66f, 0.85f));
        if (pattern != HamsterPattern.None)
            skin.Set(HamsterRig.Pattern, artId: pattern switch
            {
                HamsterPattern.Stripes => "hamster/pattern-stripes",
                HamsterPattern.Spots => "hamster/pattern-spots",
                _ => "hamster/pattern-patch",
            }, color: patternColor, visible: true);
        if (accessory != null)
        {
            if (Array.IndexOf(HamsterRig.Accessories, accessory) < 0) throw new ArgumentException($"Unknown accessory '{accessory}'.", nameof(accessory));
            skin.Set(accessory, visible: true);
        }
        return skin;
    }
}
