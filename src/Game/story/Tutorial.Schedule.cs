using System.Numerics;
using Game.Core;
using Game.Text;

namespace Game.Story;

public sealed partial class Tutorial
{
    /// <summary>How a step waits.</summary>
    public enum INPUT_MODE
    {
        /// <summary>A tap anywhere on the screen advances it; it shows its text.</summary>
        Tap_Screen = 0,

        /// <summary>A tap inside its range advances it; it frames the range with the masks.</summary>
        Tap_Range = 1,

        /// <summary>The game reports the press of a button; the navigator points at it.</summary>
        Tap_Button = 2,

        /// <summary>The game reports the expected action through a gate.</summary>
        Conditional = 3,
    }

    /// <summary>One step of the schedule, as authored: what it shows and how it waits.</summary>
    [Serializable]
    public sealed class TutorialSchedule
    {
        /// <summary>The step's name: the key the gates ask for; unique within the schedule.</summary>
        public string name = "";

        public INPUT_MODE mode = INPUT_MODE.Conditional;

        /// <summary>Keep this step's display and tap wait on through the next step.</summary>
        public bool endHold;

        public MultilingualReader text = new();

        /// <summary>The highlighted range, in world coordinates.</summary>
        public SimpleBox range;

        /// <summary>Where the navigator points (world x, y).</summary>
        public Vector2 naviTarget;

        /// <summary>Where the animation marker stands (world x, y).</summary>
        public Vector2 animeTarget;

        /// <summary>The step's own text background, used with <see cref="useUniqueBackGround"/>.</summary>
        public SceneObject? backGround;

        public bool useText;
        public bool useRange;
        public bool useNavigate;
        public bool useAnimation;

        /// <summary>Put the animation marker at the range's centre.</summary>
        public bool animeIsRangeCenter;

        public bool useUniqueBackGround;
    }

    /// <summary>
    /// Compiles the schedule into the protocol "Tutorial": per entry a waiting step of the entry's name that
    /// shows what the entry asks for (unless the entry before it held its display), then an unnamed step that
    /// goes on at once and clears the display, or keeps it when the entry holds. The values the steps show
    /// are queued now, in step order, and each draw takes the first. The input mode sets the entry's own
    /// flags, which stay set.
    /// </summary>
    public Protocol MakeProtocol()
    {
        name_process = [];
        rangeQueue.Clear();
        textQueue.Clear();
        naviTargetQueue.Clear();
        animeTargetQueue.Clear();
        backGroundQueue.Clear();
        hold = false;

        var steps = new List<WorkSheet>(schedule.Length * 2);
        for (var i = 0; i < schedule.Length; i++)
        {
            var entry = schedule[i];
            name_process.Add(entry.name, i);
            steps.Add(new WorkSheet(entry.name, EntryWork(entry), WORK_PROCESSING.Wait));

            var closing = new EventList();
            if (entry.endHold)
            {
                closing.AddListener(Hold);
            }
            else
            {
                if (entry.useRange) closing.AddListener(RangeOut);
                closing.AddListener(Release);
            }
            steps.Add(new WorkSheet("", closing, WORK_PROCESSING.Instant));
            hold = entry.endHold;
        }
        return new Protocol(protocolName, steps, Finish);
    }

    private EventList EntryWork(TutorialSchedule entry)
    {
        var work = new EventList();
        switch (entry.mode)
        {
            case INPUT_MODE.Tap_Screen:
                work.AddListener(WaitTapScreen);
                entry.useText = true;
                break;
            case INPUT_MODE.Tap_Range:
                work.AddListener(WaitTapRange);
                entry.useRange = true;
                break;
            case INPUT_MODE.Tap_Button:
                entry.useNavigate = true;
                break;
        }
        if (hold) return work;

        if (entry.useText)
        {
            work.AddListener(DrawText);
            entry.text.Setup();
            textQueue.Add(entry.text.Text);
            if (!entry.useUniqueBackGround)
            {
                backGroundQueue.Add(backGround);
                work.AddListener(DrawBackGround);
            }
            else if (entry.backGround)
            {
                backGroundQueue.Add(entry.backGround);
                work.AddListener(DrawBackGround);
            }
        }
        if (entry.useRange)
        {
            work.AddListener(RangeIn);
            rangeQueue.Add(entry.range);
        }
        if (entry.useNavigate)
        {
            work.AddListener(DrawNavigater);
            naviTargetQueue.Add(new Vector3(entry.naviTarget.X, entry.naviTarget.Y, 1f));
        }
        if (entry.animeIsRangeCenter)
        {
            entry.useAnimation = true;
            entry.animeTarget = new Vector2(entry.range.center.X, entry.range.center.Y);
        }
        if (entry.useAnimation)
        {
            work.AddListener(DrawAnimator);
            animeTargetQueue.Add(new Vector3(entry.animeTarget.X, entry.animeTarget.Y, 1f));
        }
        return work;
    }
}
