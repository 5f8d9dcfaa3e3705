using System.Text;
using Newtonsoft.Json;
using Pelmora.Engine;
using TalvynSaveSystem;

namespace Pelmora.Desktop;

/// <summary>
/// The window's placement as "window.json" in the data folder, written atomically like the saves.
/// A file that cannot be read, or holds a placement no window could have, is ignored (the window
/// opens where it would on a first start) and said in the log; it is only the window's place.
/// </summary>
public sealed class WindowPlacementFile
{
    public const string FileName = "window.json";
    // Larger than any desktop of monitors side by side: a value beyond it was not written by the game.
    private const int Limit = 100_000;
    private readonly string _path;
    private readonly Log? _log;

    public WindowPlacementFile(string dataDirectory, Log? log = null)
    {
        _path = Path.Combine(dataDirectory, FileName);
        _log = log;
    }

    public WindowPlacement? Read()
    {
        if (!File.Exists(_path)) return null;
        try
        {
            var p = JsonConvert.DeserializeObject<WindowPlacement>(File.ReadAllText(_path, Encoding.UTF8));
            if (p != null && IsPossible(p)) return p;
            _log?.Warning($"{FileName} holds no usable window placement; the window opens as on a first start.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"{FileName} could not be read ({e.Message}); the window opens as on a first start.");
        }
        return null;
    }

    public void Write(WindowPlacement placement)
    {
        try { new AtomicFileWriter().Write(_path, Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(placement))); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"The window's placement could not be kept: {e.Message}");
        }
    }

    private static bool IsPossible(WindowPlacement p) =>
        p.Width is >= WindowPlacement.MinimumSide and <= Limit && p.Height is >= WindowPlacement.MinimumSide and <= Limit
        && Math.Abs(p.X) <= Limit && Math.Abs(p.Y) <= Limit;
}
