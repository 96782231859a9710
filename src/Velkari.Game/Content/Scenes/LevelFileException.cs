namespace Velkari.Game.Content;

/// <summary>A level file that cannot be built: the message names the file and the field.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, string field, string problem)
        : base("level file " + file + ": " + field + ": " + problem)
    {
        File = file;
        Field = field;
    }

    public string File { get; }
    public string Field { get; }
}
