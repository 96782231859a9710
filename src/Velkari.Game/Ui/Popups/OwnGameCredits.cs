namespace Velkari.Game.Ui;

/// <summary>One entry of the credits: a role's key ("" for none, "END" for the closing lines) and its lines.</summary>
public sealed class OwnGameCredits(string title, List<string> names)
{
    public const string End = "END";

    public string title = title;
    public List<string> names = names;
}
