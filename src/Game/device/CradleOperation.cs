namespace Game.Device;

/// <summary>The ending terminal's script, as shipped (assets/data/CradleOperation.json): its operations in order.</summary>
public sealed class CradleOperation : DataAsset
{
    public const string ResourcePath = "data/CradleOperation";

    /// <summary>What the script is (not read by the game).</summary>
    public string operationName = "";

    public LogOperation[] operations = [];

    /// <summary>What a script line does with its text.</summary>
    public enum OPERATOR
    {
        /// <summary>The current line goes into the log and the text becomes the current line.</summary>
        PrintLine = 0,

        /// <summary>The text replaces the current line.</summary>
        ChangeHead = 1,

        /// <summary>The text is appended to the current line.</summary>
        AddHead = 2,
    }

    /// <summary>One script line: an operation, its text and the physics steps to wait after it.</summary>
    [Serializable]
    public struct LogOperation
    {
        public OPERATOR operation;
        public string text;
        public int waitFrame;

        public LogOperation(OPERATOR operation, string text, int waitFrame)
        {
            this.operation = operation;
            this.text = text;
            this.waitFrame = waitFrame;
        }

        public override readonly string ToString() => text ?? "";
    }
}
