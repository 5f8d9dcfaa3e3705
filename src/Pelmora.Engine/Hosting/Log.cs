namespace Pelmora.Engine;

/// <summary>The debug log. Lines go to the attached writers while enabled; warnings and errors always do.</summary>
public sealed class Log
{
    public bool Enabled { get; set; } = true;
    /// <summary>Where lines go; the desktop host writes them to the terminal.</summary>
    public event Action<LogLevel, string>? Written;

    public void Info(string line) { if (Enabled) Written?.Invoke(LogLevel.Info, line); }
    public void Warning(string line) => Written?.Invoke(LogLevel.Warning, line);
    public void Error(string line) => Written?.Invoke(LogLevel.Error, line);
}

public enum LogLevel { Info, Warning, Error }
