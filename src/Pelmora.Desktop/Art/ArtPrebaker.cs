using System.Diagnostics;

namespace Pelmora.Desktop.Art;

/// <summary>
/// Bakes a list of art ahead of need, a little each frame within a time budget, so a screen that
/// is showing (the loading bar) keeps moving and the next one finds its art ready.
/// </summary>
public sealed class ArtPrebaker
{
    private readonly ArtKit _art;
    private readonly Queue<ArtRequest> _queue = new();

    public ArtPrebaker(ArtKit art) => _art = art;

    public int Pending => _queue.Count;

    public void Add(IEnumerable<ArtRequest> requests)
    {
        foreach (var r in requests)
            if (_art.Catalog.TryGet(r.ArtId, out _)) _queue.Enqueue(r);
    }

    /// <summary>
    /// Bakes queued art at <paramref name="scale"/> window pixels per logical pixel until
    /// <paramref name="budget"/> is spent. A piece is never split, so one slow piece can overrun it.
    /// </summary>
    public void Run(float scale, TimeSpan budget)
    {
        if (_queue.Count == 0) return;
        var started = Stopwatch.GetTimestamp();
        // Baking ahead is not drawing: keep it out of the notes of what the screen uses.
        var usage = _art.Usage;
        _art.Usage = null;
        try
        {
            while (_queue.Count > 0 && Stopwatch.GetElapsedTime(started) < budget)
            {
                var r = _queue.Dequeue();
                _art.Get(r.ArtId, r.Width * scale, r.Height * scale, mayBake: true, ahead: true);
            }
            // The whole list baked: the atlas's mipmaps are made once now, behind the screen that
            // waits, instead of on the first frame that shows the art.
            if (_queue.Count == 0) _art.FinishBakingAhead();
        }
        finally { _art.Usage = usage; }
    }
}
