using Game.Core;
using Game.Data;
using Game.Story;
using static Game.App.StoryPieces;

namespace Game.App;

/// <summary>
/// Scenes around the story: the demonstration loop ("fes": the game on a timed cycle that ends with a finish
/// picture) and a look at the ending ("ending": the game scene that starts its ending at once).
/// </summary>
public static class StoryScenes
{
    public const string FesName = "fes";
    public const string EndingName = "ending";

    public static void BuildFes(Scene scene)
    {
        GameScene.Build(scene);
        var holder = scene.CreateObject(nameof(FesMoveMachine));
        var finish = holder.Scene!.CreateObject("FinishPicture", holder.Transform);
        Overlay(finish, StoryObjects.BlackoutOrder - 1);
        var picture = Picture(finish, "Picture", "farewell", ScreenCentre, OpeningTemplate.CardSize, Color.White);
        var machine = holder.AddComponent<FesMoveMachine>();
        var play = new WorkSheet("Play");
        play.work.AddTarget(machine, nameof(FesMoveMachine.TimerStart));
        machine.protocol = [play];
        machine.finishImage = picture;
    }

    public static void BuildEnding(Scene scene)
    {
        GameScene.Build(scene);
        scene.CreateObject("EndingPreview").AddComponent<EndingPreview>();
    }

    /// <summary>
    /// A returning player with the title's panels put away (no opening story, no review panel or start line over the ending); the ending
    /// starts in the frame after the managers' set-up, as the device starts it after its last clear.
    /// </summary>
    private sealed class EndingPreview : Behaviour
    {
        private bool started;

        protected override void OnCreate() => DataStorage.SetBool(DataManager.FirstPlayedKey, true);

        protected override void OnFrame()
        {
            if (started || StoryManager.Manager is not { } story) return;
            started = true;
            var controller = SceneObject.Scene!.FindAll<GameController>()[0];
            controller.Close();
            controller.titlePanel!.SetActive(false);
            story.StartEnd();
        }
    }

}
