using System.Numerics;
using Game.Toolbox;

namespace Game.Games;

/// <summary>
/// The runner's course: a ring of equally wide slots under this root, which the avatar scrolls to the
/// left. Each time the root has moved one more slot width, the slot that left the screen moves behind the
/// last one and is refilled: from a random stage with its pickups on the course, with plain floors and
/// then random blocks and needles in the boss arena, with nothing after the clear.
/// </summary>
public sealed class MapGenerator : Behaviour
{
    /// <summary>The slot widths the root must have moved before the next recycling.</summary>
    public int progress = 1;

    public float stageWidth;

    /// <summary>The child index of the slot recycled next.</summary>
    public int topID;

    /// <summary>Plain-floor slots at the start of the boss arena, and how many have been laid.</summary>
    public int simpleNum;
    public int n;

    /// <summary>The root's world position and the first slot's local position at set-up.</summary>
    public Vector3 firstPos;
    public Vector3 stageFirstPos;

    /// <summary>The object that holds the stage templates and their reader.</summary>
    public SceneObject? actiongameStages;
    public ActionGameMapReader? stageMap;

    /// <summary>The boss arena's block and needle (the needle may be missing), and their local scale.</summary>
    public SceneObject? simpleBlock;
    public SceneObject? needleBlock;
    public Vector3 scale = Vector3.One;

    /// <summary>Arena mode, and empty mode after the clear.</summary>
    public bool vsBoss;
    public bool clear;

    /// <summary>The slot widths scrolled so far.</summary>
    public float Progress => -Transform.LocalPosition.X / stageWidth;

    /// <summary>The slot after <see cref="topID"/>, round the ring.</summary>
    public int NextID => topID + 1 >= Transform.ChildCount ? 0 : topID + 1;

    private ActionGameMapReader Reader => stageMap == null ? throw new InvalidOperationException("The course '" + Path + "' has not been set up.") : stageMap!;

    /// <summary>Takes its place, its first slot's place and the stage reader (which reads its templates when it has not yet).</summary>
    public void Setup()
    {
        firstPos = Transform.Position;
        stageFirstPos = Transform.GetChild(0).LocalPosition;
        if (actiongameStages == null) throw new InvalidOperationException("The course '" + Path + "' has no stage templates.");
        var reader = actiongameStages!.GetComponent<ActionGameMapReader>();
        if (reader == null) throw new InvalidOperationException("The object '" + actiongameStages.Path + "' has no stage reader.");
        stageMap = reader;
        if (!reader!.AlreadySetup) reader.Setup();
        stageWidth = reader.StageWidth;
    }

    /// <summary>Back at its start with every slot in line and laid with a plain floor, in course mode.</summary>
    public void Ready()
    {
        topID = 0;
        progress = 1;
        Transform.Position = firstPos;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var slot = Transform.GetChild(i);
            slot.LocalPosition = stageFirstPos + new Vector3(stageWidth * i, 0f, 0f);
            Assemble(slot, true);
        }
        n = 0;
        vsBoss = clear = false;
    }

    /// <summary>Empties every slot.</summary>
    public void Terminate()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
            CleanUp(Transform.GetChild(i));
    }

    /// <summary>From now on recycled slots make the boss arena.</summary>
    public void StartingBoss() => vsBoss = true;

    /// <summary>From now on recycled slots stay empty.</summary>
    public void ClearRun() => clear = true;

    /// <summary>Recycles at most one slot: the one that scrolled out once the root has moved past the next slot width.</summary>
    protected override void OnFrame()
    {
        if (stageMap == null || !(Transform.LocalPosition.X < -(stageWidth * progress))) return;
        var slot = Transform.GetChild(topID);
        slot.LocalPosition += Vector3.Transform(new Vector3(stageWidth * Transform.ChildCount, 0f, 0f), slot.LocalRotation);
        if (!vsBoss)
        {
            var stage = Assemble(slot, false);
            AddItem(slot, stage, ITEM_TYPE.Heart);
            AddItem(slot, stage, ITEM_TYPE.Gene);
        }
        else if (clear)
        {
            CleanUp(slot);
        }
        else if (n < simpleNum)
        {
            n++;
            Assemble(slot, true);
        }
        else
        {
            AssembleRandomBlock(slot, 0.5f);
        }
        topID = NextID;
        progress++;
    }

    /// <summary>Empties the slot and lays a plain floor (giving −1), or a random stage with a random enemy pattern or none (giving its id).</summary>
    public int Assemble(Transform slot, bool simpleStage)
    {
        CleanUp(slot);
        if (simpleStage)
        {
            Reader.AddSimpleFloor(slot);
            return -1;
        }
        return Reader.AddStageObject(slot, -1, true);
    }

    /// <summary>
    /// Empties the slot and stands blocks in (columns × probability) distinct columns from 0 to the column
    /// count, each at a random row: a needle one time in three when there is a needle, else the block.
    /// </summary>
    public void AssembleRandomBlock(Transform slot, float probability)
    {
        CleanUp(slot);
        var size = Reader.StageSize;
        var columns = MyFunction.NDRand((int)(size.X * probability), 0, size.X, CourseRand.Source);
        foreach (var column in columns)
        {
            var template = needleBlock != null && CourseRand.Range(0, 3) == 0 ? needleBlock : simpleBlock;
            if (template == null) throw new InvalidOperationException("The course '" + Path + "' has no arena block.");
            var block = SceneObject.Instantiate(template!, slot);
            block.Transform.LocalScale = scale;
            block.Transform.LocalPosition = CalcPos(column, CourseRand.Range(0, size.Y + 1), 0f);
            block.SetActive(true);
        }
    }

    public bool AddItem(Transform slot, int stageID, ITEM_TYPE type) => Reader.AddItem(slot, stageID, type);

    /// <summary>A grid cell's place in slot-local units, one unit in front of the slot.</summary>
    public Vector3 CalcPos(float x, float y, float z)
    {
        var origin = Reader.BottomLeft;
        return new Vector3(x + origin.X, y + origin.Y, z + 1f);
    }

    /// <summary>Destroys everything in the slot.</summary>
    public void CleanUp(Transform slot)
    {
        for (var i = slot.ChildCount - 1; i >= 0; i--)
            SceneObject.Destroy(slot.GetChild(i).SceneObject);
    }
}
