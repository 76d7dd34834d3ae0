using TopClash.Engine;
using TopClash.Engine.Content;
using TopClash.Engine.UI;

namespace TopClash.Game.rivals;

/// <summary>
/// Gives its object a random name from the names resource and shows it on the object's label. Runs when the object
/// is created and again on <see cref="SetAfterCharacterSelection"/>.
/// </summary>
public class RandomNameNew : Behaviour
{
    public const string NamesResource = "Names.txt";

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    /// <summary>The names text; when empty, the game's "Names.txt" is loaded.</summary>
    public TextAsset? textFile;

    /// <summary>The lines of the names text, split at line feeds and left untrimmed.</summary>
    public string[] names = [];
    #pragma warning restore IDE1006

    protected override void Awake() => Draw();

    /// <summary>Bound in the scene: draws a new name.</summary>
    public void SetAfterCharacterSelection() => Draw();

    private void Draw()
    {
        textFile ??= LiveHost.Resources.LoadText(NamesResource);
        // Without a names resource the label keeps the text it had.
        if (textFile == null) return;
        names = textFile.LinesSharedReadOnly;
        string name = RivalDraw.PickName(names, Random);
        GameObject.Name = name;
        var label = GameObject.GetComponent<Text>();
        if (label != null) label.Value = name;
    }
}
