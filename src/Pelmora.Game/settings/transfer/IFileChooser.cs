namespace TalvynPelmora;

/// <summary>
/// The desktop's own dialog for choosing a file, where there is one. The game asks and then looks at
/// the answer each frame; when no dialog answers, the game uses its exports folder instead.
/// </summary>
public interface IFileChooser
{
    /// <summary>Asks for a file to read; null when no chooser can be asked now.</summary>
    FileChoice? ChooseFileToOpen(string title);

    /// <summary>Asks where to write a new file, offering <paramref name="suggestedName"/>; null when no chooser can be asked now.</summary>
    FileChoice? ChooseFileToSave(string title, string suggestedName);
}

/// <summary>One question to the file chooser; answered from another thread, read by the game's.</summary>
public sealed class FileChoice
{
    private volatile int _state;
    private string? _path;

    public enum States { Waiting, Chosen, Cancelled, Failed }

    public States State => (States)_state;
    /// <summary>The local path of the chosen file, once <see cref="State"/> is <see cref="States.Chosen"/>.</summary>
    public string? Path => State == States.Chosen ? _path : null;

    public void Choose(string path)
    {
        _path = path;
        _state = (int)States.Chosen;
    }

    public void Cancel() => _state = (int)States.Cancelled;
    public void Fail() => _state = (int)States.Failed;
}
