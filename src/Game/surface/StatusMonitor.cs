using Game.Text;
using Game.Widgets;

namespace Game.Surface;

/// <summary>
/// One site on the status panel: the plant's name, a bar of its power and a bar of its life, and a button
/// that scraps it, shown only while there is a plant to scrap.
/// </summary>
public class StatusMonitor : Behaviour
{
    /// <summary>The key path of a plant's name: this followed by its kind.</summary>
    public const string NamePath = "status/";

    /// <summary>The plant's name label (hides the object's name, as the monitor's own field).</summary>
    public new MultilingualSetter? Name;
    public Bar? power;
    public Bar? life;
    public bool active;
    public PlantHolder? holder;

    /// <summary>The scrap button's object.</summary>
    public SceneObject? scrap;

    public void Setup(PlantHolder holder) => this.holder = holder;

    /// <summary>Shows the site's plant, or nothing for an empty site.</summary>
    public void Open()
    {
        active = true;
        if (!holder!.ExistPlant)
        {
            Close();
            return;
        }
        Name!.Path = NamePath + holder.PlantType;
        if (scrap != null) scrap!.SetActive(true);
        Monitoring();
    }

    /// <summary>The bars follow the plant's power and life.</summary>
    public void Monitoring()
    {
        var plant = holder!.TargetPlant;
        if (!plant) return;
        power!.Ratio = plant!.PowerRate;
        life!.Ratio = plant.LifeRate;
    }

    protected override void OnFrame()
    {
        if (!active) return;
        if (holder!.ExistPlant) Monitoring();
        else Close();
    }

    public void Close()
    {
        Name!.Path = "";
        power!.Ratio = 0f;
        life!.Ratio = 0f;
        if (scrap != null) scrap!.SetActive(false);
        active = false;
    }

    /// <summary>The scrap button: the plant goes and leaves its salvage.</summary>
    public void DestroyPlant() => holder!.Clear();
}
