/*
 * Draws the particles that ParticleBurst simulates as sprites, one child object per particle,
 * reused for each throw; the base class decides when each is shown and where it sits.
 */
using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>A particle effect in the world: sizes and speeds in world units, drawn as sprites on the given layer.</summary>
public sealed class WorldParticleBurst : ParticleBurst
{
    public string sortingLayerName = "Effects";
    public int sortingOrder;
    private SpriteRenderer[] _sprites = Array.Empty<SpriteRenderer>();

    protected override void CreateParticles(int n)
    {
        _sprites = new SpriteRenderer[n];
        for (var i = 0; i < n; i++)
        {
            var go = new GameObject("Particle", transform);
            var sr = go.AddComponent<SpriteRenderer>();
            // Art, layer and order are copied only here, so changing those fields later does not
            // reach sprites already made.
            sr.artId = artId;
            sr.sortingLayerName = sortingLayerName;
            sr.sortingOrder = sortingOrder;
            _sprites[i] = sr;
        }
    }

    protected override void SetParticleVisible(int index, bool visible)
    {
        var sr = _sprites[index];
        if (sr.enabled != visible) sr.enabled = visible;
    }

    protected override void PlaceParticle(int index, Vector2 offset, float size, float rotation, Color color)
    {
        var sr = _sprites[index];
        // The offset is local, so particles in flight move along with the effect's object; y needs
        // no flip, as up is positive here too.
        sr.transform.localPosition = new Vector3(offset, 0);
        sr.transform.localRotation = rotation;
        sr.size = new Vector2(size, size);
        sr.color = color;
    }
}
