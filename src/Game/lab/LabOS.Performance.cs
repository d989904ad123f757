using Game.Core;
using Game.Surface;

namespace Game.Lab;

public partial class LabOS
{
    /// <summary>
    /// Raises the design levels of the listed kinds, one step per entry: at once when silent; otherwise in
    /// the research show, which seals the research panel, waits <paramref name="startTime"/> seconds and then
    /// glides the carousel to each kind in turn, while the creature cheers.
    /// </summary>
    public void StartDevelopPerformance(List<PLANT> targets, float startTime)
    {
        var dockNow = Required(dock, nameof(dock));
        if (silent)
        {
            // No show follows to unseal the panel that the step's flash sealed: it opens again at once.
            foreach (var kind in targets) dockNow.LevelUpPlant((int)kind);
            Required(panel, nameof(panel)).Sealed = false;
            return;
        }
        var carousel = Required(plantDisplay, nameof(plantDisplay));
        var first = new WorkSheet("Start");
        first.AddWork(() => Required(panel, nameof(panel)).Sealed = true);
        first.AddWork(() => GameTimer.OneShot(startTime, Proceed));
        var steps = new List<WorkSheet>(targets.Count + 1) { first };
        for (var i = 0; i < targets.Count; i++)
        {
            var id = (int)targets[i];
            var step = new WorkSheet("LevelUp" + i);
            step.AddWork(() => carousel.LevelUp(id, Proceed));
            steps.Add(step);
        }
        if (nuvik != null) nuvik.StartDevelopPerformance();
        inPerformance = true;
        ProtocolManager.Start(new Protocol(protocolName, steps, EndDevelopPerformance));
    }

    /// <summary>The show goes on to its next step.</summary>
    public void Proceed() => ProtocolManager.Proceed(protocolName);

    private void EndDevelopPerformance()
    {
        Required(panel, nameof(panel)).Sealed = false;
        if (nuvik != null) nuvik.EndDevelopPerformance();
        inPerformance = false;
    }
}
