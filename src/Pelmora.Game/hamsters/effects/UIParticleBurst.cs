/*
 * Draws the particles that ParticleBurst simulates as interface images, made once as children and
 * afterwards only shown, hidden, moved, resized and recoloured. The base class keeps positions and
 * ages, and calls CreateParticles before it shows or places anything by index.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>A particle effect on the interface: sizes and speeds in logical pixels, drawn as images above its siblings.</summary>
public sealed class UIParticleBurst : ParticleBurst
{
    private Image[] _images = Array.Empty<Image>();

    public UIParticleBurst()
    {
        // Replaces the base's world-unit defaults with pixel values; gravity stays negative
        // because the simulation counts up as positive.
        minSpeed = 260f;
        maxSpeed = 620f;
        startSize = 46f;
        gravity = -700f;
        drag = 2.2f;
    }

    protected override void CreateParticles(int n)
    {
        _images = new Image[n];
        for (var i = 0; i < n; i++)
        {
            var go = new GameObject("Particle", transform);
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(startSize, startSize);
            var image = go.AddComponent<Image>();
            image.artId = artId;
            // Keeps the flying images from catching clicks meant for the controls beneath them.
            image.raycastTarget = false;
            _images[i] = image;
        }
    }

    protected override void SetParticleVisible(int index, bool visible)
    {
        var image = _images[index];
        if (image.enabled != visible) image.enabled = visible;
    }

    protected override void PlaceParticle(int index, Vector2 offset, float size, float rotation, Color color)
    {
        var image = _images[index];
        var t = image.transform;
        // The interface's y points down; the simulation's points up.
        t.localPosition = new Vector3(offset.X, -offset.Y, 0);
        t.localRotation = rotation;
        image.rectTransform.sizeDelta = new Vector2(size, size);
        image.color = color;
    }
}
