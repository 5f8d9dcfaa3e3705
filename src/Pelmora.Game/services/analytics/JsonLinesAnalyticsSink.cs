/*
 * Turns each event into a JSON line and appends it to one file, opening and closing that file for
 * every event. Log has Format build the complete text first, then makes sure the directory exists
 * and writes. CheckAvailability opens the file the same way but reports the outcome as a status,
 * so a start-up failure is neither logged nor counted as the one failure Log reports.
 */
using System.Globalization;
using Newtonsoft.Json;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// The desktop stand-in for an analytics service: each event is appended as one JSON line
/// (time, name, parameters in order) to a file a person can read. A write that fails is logged and
/// dropped, because reporting must never stop the game.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    private readonly string _path;
    private readonly IClock _clock;
    private readonly Log _log;
    /// <summary>
    /// Set at the first failed write and kept for the life of the sink; later events are still
    /// tried, only their errors go unlogged.
    /// </summary>
    private bool _failureLogged;

    public JsonLinesAnalyticsSink(string path, IClock clock, Log log)
    {
        _path = path;
        _clock = clock;
        _log = log;
    }

    public string Path => _path;

    public void Log(string eventName, IReadOnlyList<KeyValuePair<string, string>>? parameters)
    {
        try
        {
            // Formatted before the file is opened, so an exception while formatting leaves no
            // partial line behind.
            var line = Format(eventName, parameters);
            EnsureDirectory();
            // Sharing read and write lets another program keep the file open, for instance to
            // follow it, while events are added.
            using var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            using var writer = new StreamWriter(stream);
            writer.Write(line);
            writer.Write('\n');
            writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line is enough: a full disk would otherwise repeat it for every event.
            if (_failureLogged) return;
            _failureLogged = true;
            _log.Error($"Analytics: could not write {_path}: {e.Message}");
        }
    }

    public AnalyticsStatus CheckAvailability()
    {
        try
        {
            EnsureDirectory();
            // Append creates a missing file and leaves an existing one unchanged, so the check
            // tests real write access without recording anything.
            using var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return AnalyticsStatus.Available;
        }
        catch (UnauthorizedAccessException) { return AnalyticsStatus.UnavailablePermission; }
        catch (IOException) { return AnalyticsStatus.UnavailableOther; }
    }

    private void EnsureDirectory()
    {
        // Qualified because the Path property hides the class of that name here. A bare file name
        // gives an empty directory, which is skipped since CreateDirectory rejects an empty
        // string.
        var dir = System.IO.Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
    }

    /// <summary>
    /// With one parameter "level" = "3" the line ends in "parameters":{"level":"3"}}. A null list
    /// omits the property, while an empty one writes {}. Line breaks inside values are escaped,
    /// which keeps one event on one line.
    /// </summary>
    private string Format(string eventName, IReadOnlyList<KeyValuePair<string, string>>? parameters)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var json = new JsonTextWriter(text) { Formatting = Formatting.None })
        {
            json.WriteStartObject();
            json.WritePropertyName("time");
            json.WriteValue(_clock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture));
            json.WritePropertyName("name");
            json.WriteValue(eventName);
            if (parameters != null)
            {
                json.WritePropertyName("parameters");
                json.WriteStartObject();
                for (var i = 0; i < parameters.Count; i++)
                {
                    json.WritePropertyName(parameters[i].Key);
                    json.WriteValue(parameters[i].Value);
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return text.ToString();
    }
}
