/*
 * Checks the sunrise theme's share twice: as a plain calculation from sunlight, cloud cover and
 * day angle, and as the mode controller applies it to the volumes of a running stage. The stage
 * tests step the host before they assert, because the controller takes up the climate's values
 * during a frame.
 */
using Game.Climate;
using Game.Story;
using Game.Tests.Core;
using Clock = Game.Climate.Clock;
using Environment = Game.Climate.Environment;

namespace Game.Tests.Story;

/// <summary>The daylight music: the sunrise theme's share by sunlight, cloud and time of day, and how the mode controller applies it.</summary>
[Collection(GameStatics.Name)]
public class DaylightMusicTests
{
    [Theory(DisplayName = "The sunrise theme's share: full around 06:00 and 18:00 under a clear sky with sunlight near 0.2, none outside 0.075 to 0.325")]
    [InlineData(0.2f, 0f, 6, 0, 1f)]
    [InlineData(0.2f, 0f, 18, 0, 1f)]
    [InlineData(0.2f, 0f, 12, 0, 0f)]
    [InlineData(0.2f, 0f, 0, 0, 0f)]
    [InlineData(0.2f, 0.5f, 6, 0, 0.864f)]
    [InlineData(0.2f, 0.9f, 7, 0, 0.15573f)]
    [InlineData(0.25f, 0.2f, 6, 0, 1f)]
    [InlineData(0.325f, 0f, 6, 0, 0f)]
    [InlineData(0.075f, 0f, 6, 0, 0f)]
    [InlineData(0.6f, 0f, 6, 0, 0f)]
    [InlineData(0.2f, 1f, 6, 0, 0f)]
    public void SunriseShare(float sunLight, float cloudCover, int hour, int minute, float share)
    {
        // The time is turned into a fraction of the day before the angle is taken: 6:00 gives 0.25
        // and 18:00 gives 0.75.
        var angle = DaylightMusic.DayAngle((minute / 60f + hour) / 24f);
        Assert.Equal(share, DaylightMusic.SunriseShare(new Daylight(sunLight, cloudCover, angle)), 4);
    }

    [Fact(DisplayName = "Without the climate the planet's music aims at half sunlight and the theme stays silent")]
    public void WithoutClimate()
    {
        using var stage = new ModeStage();
        stage.Host.Step(2);
        // The target is the sunlight divided by 0.8, so half sunlight gives 0.625.
        Assert.Equal(0.5f / 0.8f, stage.Controller.mainMusic!.NomalizedTarget, 5);
        Assert.Equal(0f, stage.Controller.sunriseOrSunset);
    }

    [Fact(DisplayName = "With the climate the theme takes the music box at dawn, and one frame after its share falls to 0 the planet's music has it all back")]
    public void ReadsTheClimate()
    {
        Environment environment = null!;
        Clock clock = null!;
        using var stage = new ModeStage(more: scene =>
        {
            var holder = scene.CreateObject("Environment");
            environment = holder.AddComponent<Environment>();
            clock = holder.AddComponent<Clock>();
            // Held still, so the test sets what the music reads.
            environment.Enabled = false;
            clock.Enabled = false;
            scene.AddManager<Planet>(false, 100, holder);
        });
        var c = stage.Controller;
        var sunrise = c.special!.GetAudio(GameController.SunriseChannel)!;
        c.musicBoxVolume = 0.8f;
        (clock.hour, clock.minute) = (6, 0);
        // Sunlight 0.2, a clear sky and 6:00 are the first row of the theory above, whose share is
        // 1.
        environment.data.sunLight = 0.2f;
        environment.data.cloudCover = 0f;
        stage.Host.Step();
        Assert.Equal(1f, c.sunriseOrSunset);
        Assert.Equal(0.25f, c.mainMusic!.NomalizedTarget, 5);
        // A share of 1 hands the whole music box volume of 0.8 to the theme and leaves the
        // planet's music at 0.
        Assert.Equal((0f, 0.8f), (c.mainMusic.Volume, sunrise.Volume));

        // Full cloud cover brings the share to 0, as in the theory's last row, and a single frame
        // is enough for the two volumes to swap.
        environment.data.cloudCover = 1f;
        stage.Host.Step();
        Assert.Equal(0f, c.sunriseOrSunset);
        Assert.Equal((0.8f, 0f), (c.mainMusic.Volume, sunrise.Volume));
        Assert.Empty(stage.Host.Log.Errors);
    }
}
