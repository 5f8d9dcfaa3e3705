namespace Pelmora.Desktop.Art;

/// <summary>
/// Notes the first use of each baked texture, in the order they are first drawn: the list the
/// next start bakes while the loading bar runs. Sizes are kept in logical pixels, so the list
/// still fits when the window has another size next time.
/// </summary>
public sealed class ArtUsage
{
    // Room ahead for every piece a farm's first seconds draw, many times over: noting one the farm
    // first draws in play then allocates nothing.
    private const int Room = 1024;
    private readonly HashSet<(string id, int bucket, int aspect)> _seen = new(Room);
    private readonly List<ArtRequest> _requests = new(Room);

    /// <summary>Window pixels per logical pixel in the frame being noted.</summary>
    public float Scale { get; set; } = 1f;

    public IReadOnlyList<ArtRequest> Requests => _requests;

    public void Note((string id, int bucket, int aspect) key, float pixelWidth, float pixelHeight)
    {
        if (!_seen.Add(key)) return;
        var scale = Scale > 0f ? Scale : 1f;
        _requests.Add(new ArtRequest(key.id, pixelWidth / scale, pixelHeight / scale));
    }
}
