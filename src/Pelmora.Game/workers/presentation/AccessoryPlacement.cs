/*
 * Looks up a fixed offset and size by an accessory's art id and writes both to the given renderer,
 * leaving its art and colour to the caller.
 */
using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>Where each accessory sits on the sprite hamster (facing right, feet at the origin).</summary>
public static class AccessoryPlacement
{
    public static void Place(SpriteRenderer renderer, string artId)
    {
        // An unlisted id throws nothing: it gets the hat's position with a 0.3 by 0.3 size.
        var (position, size) = artId switch
        {
            "hamster/acc-hat" => (new Vector3(0.28f, 0.98f, -0.05f), new Vector2(0.42f, 0.34f)),
            "hamster/acc-crown" => (new Vector3(0.28f, 0.96f, -0.05f), new Vector2(0.36f, 0.28f)),
            "hamster/acc-bow" => (new Vector3(0.1f, 0.9f, -0.05f), new Vector2(0.26f, 0.18f)),
            "hamster/acc-glasses" => (new Vector3(0.4f, 0.68f, -0.05f), new Vector2(0.34f, 0.16f)),
            "hamster/acc-scarf" => (new Vector3(0.18f, 0.42f, -0.05f), new Vector2(0.5f, 0.2f)),
            _ => (new Vector3(0.28f, 0.98f, -0.05f), new Vector2(0.3f, 0.3f)),
        };
        // Local, so the offset is measured from the renderer's parent and follows it.
        renderer.transform.localPosition = position;
        renderer.size = size;
    }
}
