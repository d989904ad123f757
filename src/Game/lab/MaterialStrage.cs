using Game.Core;
using Game.Data;
using Game.Story;
using Game.Surface;

namespace Game.Lab;

/// <summary>
/// The lab's material storage: one amount of building material, capped at <see cref="max"/>, that collected
/// pieces fill and that research and building spend. Its counter text counts towards each new amount with a
/// step that grows every frame (9, 10, 11, ...) and lands exactly; every change refreshes the research buttons.
/// </summary>
public class MaterialStrage : ManagerUser, IMaterialStore
{
    /// <summary>The most material the storage holds.</summary>
    public const int max = 9_999_999;

    /// <summary>The first step of the counter.</summary>
    public const int FirstStep = 9;

    /// <summary>Load the amount from the saved plant record; otherwise keep the scene's <see cref="storage"/>.</summary>
    public bool useStorageData;

    /// <summary>The counter.</summary>
    public Label? storageDisplay;

    /// <summary>The research panel, whose buttons follow the amount.</summary>
    public TouchPanel? panel;

    public int storage;

    /// <summary>Which way the counter runs: +1 up, −1 down, 0 at rest.</summary>
    public int sign;

    /// <summary>The amount the counter shows; below 0 until the amount is loaded.</summary>
    public int displayStorage = -1;

    /// <summary>The counter's current step.</summary>
    public int incStrage = FirstStep;

    /// <summary>The amount, loaded first when it is not yet.</summary>
    public int Storage
    {
        get
        {
            if (displayStorage < 0) Load();
            return storage;
        }
    }

    /// <summary>The amount the counter shows; writing it shows the amount in decimal digits.</summary>
    public int DisplayStorage
    {
        get => displayStorage;
        set
        {
            displayStorage = value;
            if (storageDisplay != null) storageDisplay.SetText(NumberText.Format(value, stackalloc char[NumberText.Room]));
        }
    }

    public Color TextColor
    {
        set
        {
            if (storageDisplay != null) storageDisplay.Color = value;
        }
    }

    public TouchPanel? Panel
    {
        set => panel = value;
    }

    /// <summary>How far the counter still has to run.</summary>
    public int Gap => storage - displayStorage;

    /// <summary>Collected pieces pay into this storage from its creation on.</summary>
    protected override void OnCreate() => PlantMaterial.Strage = this;

    /// <summary>The tutorial's step that asks for the first piece of material to be collected.</summary>
    public const string PieceStep = "getMaterial";

    /// <summary>Loads the saved amount; a new cycle of the demonstration sets it up again for a new game.</summary>
    public override void Setup() => Load();

    /// <summary>Adds collected material; a tutorial waiting for material advances.</summary>
    public void Add(int n)
    {
        storage = (int)Math.Min((long)Storage + n, max);
        Changed();
        if (!Tutorial.InProcess(PieceStep, true)) Tutorial.CheckCondition("gettingMaterial", storage >= 400);
    }

    /// <summary>Spends material; the amount never falls below 0.</summary>
    public void Sub(int n)
    {
        var left = (long)Storage - n;
        storage = left <= 0 ? 0 : (int)Math.Min(left, max);
        Changed();
    }

    protected override void OnFrame()
    {
        if (displayStorage < 0) return;
        if (storage == displayStorage)
        {
            incStrage = FirstStep;
            return;
        }
        if (Math.Abs(storage - displayStorage) < incStrage)
        {
            DisplayStorage = storage;
            return;
        }
        DisplayStorage = displayStorage + incStrage * sign;
        incStrage++;
    }

    private void Changed()
    {
        sign = Math.Sign(storage - displayStorage);
        if (panel != null) panel.SetDevelopButtonInteractive(storage);
    }

    private void Load()
    {
        if (useStorageData) storage = SavedPlants().materialStorage;
        if (storage > max) storage = max;
        DisplayStorage = storage;
    }

    private static PlantManageData SavedPlants()
    {
        var data = DataManager.main;
        if (data == null) throw new InvalidOperationException("The material storage loads the saved amount, but there is no save manager.");
        return data.GetPlantInfo();
    }
}
