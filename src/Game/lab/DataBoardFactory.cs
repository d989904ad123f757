using Game.Text;

namespace Game.Lab;

/// <summary>
/// An authoring asset that makes research boards from one template: each board's name and description
/// come from a text tree whose top nodes are languages (language / board name / "name", "description"),
/// its icon and description picture from the entry of that name.
/// </summary>
public sealed class DataBoardFactory : DataAsset
{
    /// <summary>The child nodes of a board's node that hold its texts.</summary>
    public const string NameKey = "name";

    public const string DescriptionKey = "description";

    /// <summary>A board's pictures, by the board's name.</summary>
    [Serializable]
    public sealed class Information
    {
        public string name = "";
        public Sprite? icon;
        public Sprite? descriptImage;
    }

    /// <summary>The language of the texts written on the boards.</summary>
    public Language language = Language.Japanese;

    /// <summary>The board every board is copied from.</summary>
    public SceneObject? baseBoard;

    /// <summary>The boards' texts, one top node per language.</summary>
    public TextStructure? description;

    public Information[] information = [];

    /// <summary>The template's board.</summary>
    public DataBoard EmptyBoardSample() => Needed.Of(Template.GetComponent<DataBoard>(), "The board template '" + Template.Name + "' carries no board.");

    /// <summary>A copy of the template under <paramref name="parent"/>, at scale one.</summary>
    public DataBoard ProduceDataBoard(Transform parent)
    {
        var copy = SceneObject.Instantiate(EmptyBoardSample(), parent);
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        return copy;
    }

    /// <summary>A copy of the template under <paramref name="parent"/> with the texts and pictures of the board <paramref name="name"/>.</summary>
    public DataBoard ProduceDataBoard(string name, Transform parent)
    {
        var board = ProduceDataBoard(parent);
        board.Name = GetName(name);
        board.Description = GetDescription(name);
        var inform = GetInformation(name);
        if (inform != null)
        {
            board.Icon = inform.icon;
            board.DescriptImage = inform.descriptImage;
        }
        return board;
    }

    /// <summary>The first entry of that name.</summary>
    public bool TryGetInformation(string name, out Information? inform)
    {
        inform = Array.Find(information, i => i.name == name);
        return inform != null;
    }

    /// <summary>The first entry of that name; none, with a warning, when there is no such entry.</summary>
    public Information? GetInformation(string name)
    {
        if (TryGetInformation(name, out var inform)) return inform;
        Log.Warning("Not Found name = " + name);
        return null;
    }

    /// <summary>The first line of the board's "name" node.</summary>
    public string GetName(string name) => FirstLine(BoardNode(name), NameKey);

    /// <summary>The first line of the board's "description" node.</summary>
    public string GetDescription(string name) => FirstLine(BoardNode(name), DescriptionKey);

    /// <summary>The description of the language's board <paramref name="id"/>, in the tree's order.</summary>
    public string GetDescription(int id)
    {
        var languageNode = Tree.GetHighest(language.ToString());
        return languageNode == null ? "" : FirstLine(languageNode.GetLower(id), DescriptionKey);
    }

    private SceneObject Template => Needed.Of(baseBoard, "The board factory '" + Name + "' has no board template.");

    private TextStructure Tree => description ?? throw new InvalidOperationException("The board factory '" + Name + "' has no text tree.");

    private TextStruct? BoardNode(string name) => Tree.GetTextStruct([language.ToString(), name]);

    private static string FirstLine(TextStruct? board, string key)
    {
        var node = board?.GetLower(key);
        return node == null || node.textOrOperand.Count == 0 ? "" : node.textOrOperand[0];
    }
}
