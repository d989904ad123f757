using System.Globalization;
using Game.Data;
using Game.Games;
using Game.Tests.Story;

namespace Game.Tests.App;

/// <summary>
/// A seeded run lays its games' courses from the seed and the player's moves alone. How long the game was
/// closed is the machine's business: the catch-up at start makes as many particles and moves the weather as
/// far as that time asks, each with its own draws, and the course must come out the same all the same.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class SeededCourseTests
{
    private static readonly DateTime Start = new(2026, 5, 1, 9, 0, 0, DateTimeKind.Utc);

    [Fact(DisplayName = "One seed lays the same runner's course, played by the same taps, whether the game was closed for seconds or for minutes")]
    public void OneSeedOneCourse()
    {
        var soon = RunnerCourse(TimeSpan.FromSeconds(5));
        var later = RunnerCourse(TimeSpan.FromMinutes(10));
        Assert.InRange(soon.Count, 8, int.MaxValue);
        Assert.Equal(soon, later);
    }

    /// <summary>
    /// A returning player, last saved <paramref name="away"/> before the machine's clock (which stands still),
    /// opens the runner from its icon and plays it well for twenty seconds; gives each new look of the course
    /// as the names and places of what its slots hold.
    /// </summary>
    private static List<string> RunnerCourse(TimeSpan away)
    {
        using var folder = new TempFolder();
        var run = new StoryRun(folder, new ManualWallClock(Start));
        DeviceRoadTests.ReturningPlayer(run);
        run.Store.SetString(DataStorage.TIME_VALUE_KEY, WallClock.Pack(Start - away).ToString(CultureInfo.InvariantCulture));
        var device = new DevicePlayer(new ScenePlayer(run.Host).LoadGame());
        device.Player.StartFromTitle();
        device.ToDevice();
        device.PowerOn();
        var game = (ActionGameSoft)device.Open(0);
        device.StartPlay();
        var course = game.map!.Transform;
        var looks = new List<string>();
        for (var end = run.Host.Frame + 60 * 20; run.Host.Frame < end;)
        {
            device.PlayWell(game);
            var look = Look(course);
            if (looks.Count == 0 || looks[^1] != look) looks.Add(look);
        }
        run.Host.Dispose();
        return looks;
    }

    private static string Look(Transform course)
    {
        var slots = new List<string>();
        for (var i = 0; i < course.ChildCount; i++)
        {
            var slot = course.GetChild(i);
            var held = new List<string>();
            for (var j = 0; j < slot.ChildCount; j++)
            {
                var o = slot.GetChild(j);
                held.Add(o.SceneObject.Name + "@" + o.LocalPosition.X.ToString("0.##", CultureInfo.InvariantCulture) + "," + o.LocalPosition.Y.ToString("0.##", CultureInfo.InvariantCulture));
            }
            slots.Add(string.Join(" ", held));
        }
        return string.Join(" | ", slots);
    }
}
