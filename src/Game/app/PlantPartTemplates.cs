using System.Numerics;
using Game.Surface;

namespace Game.App;

/// <summary>
/// The four part templates plant designs are built from: a mill (a sprite turning once a second at
/// animator speed 1, state "Spin"), two chimneys (an empty part whose first child draws the chimney,
/// hangs from the part's origin at its mouth and puffs a smoke child from there, state "Puff"; the
/// geothermal puff loops in 2 s, the biomass puff in 3 s) and a plain sprite.
/// </summary>
public static class PlantPartTemplates
{
    public const string SpinState = "Spin";
    public const string PuffState = "Puff";
    public const string SmokeName = "smoke";
    public const float GeoPuffSeconds = 2f;
    public const float BioPuffSeconds = 3f;

    /// <summary>The templates under <paramref name="parent"/>, which should be an inactive root kept for templates.</summary>
    public static PlantParts Build(Transform parent)
    {
        var scene = parent.SceneObject.Scene!;
        var templates = new PlantParts { Name = "PlantParts" };
        templates.parts[(int)PLANT_PARTS_TYPE.Mill] = Mill(scene, parent);
        templates.parts[(int)PLANT_PARTS_TYPE.GeoChimny] = Chimney(scene, parent, "GeoChimny", GeoPuffSeconds, "smokeGeo", 0.55f);
        templates.parts[(int)PLANT_PARTS_TYPE.BioChimny] = Chimney(scene, parent, "BioChimny", BioPuffSeconds, "smokeBio", 0.7f);
        var others = scene.CreateObject("Others", parent);
        others.AddComponent<SpriteRenderer>();
        templates.parts[(int)PLANT_PARTS_TYPE.Others] = others;
        return templates;
    }

    private static SceneObject Mill(Scene scene, Transform parent)
    {
        var mill = scene.CreateObject("Mill", parent);
        mill.AddComponent<SpriteRenderer>();
        var spin = new MotionClip(SpinState, 1f, loop: true)
            .Add(new RotationTrack("", new Key<Vector3>(0f, Vector3.Zero), new Key<Vector3>(1f, new Vector3(0f, 0f, -360f))));
        var machine = new StateMachine("Mill");
        machine.AddState(SpinState, spin);
        mill.AddComponent<Animator>().Machine = machine;
        return mill;
    }

    /// <summary>A chimney whose smoke rises <paramref name="rise"/> from the mouth, swelling and fading, once per <paramref name="seconds"/>.</summary>
    private static SceneObject Chimney(Scene scene, Transform parent, string name, float seconds, string smokeSprite, float rise)
    {
        var part = scene.CreateObject(name, parent);
        var chimney = scene.CreateObject("chimny", part.Transform);
        chimney.AddComponent<SpriteRenderer>();
        var smoke = scene.CreateObject(SmokeName, chimney.Transform);
        var puff = smoke.AddComponent<SpriteRenderer>();
        puff.Sprite = PlantSprites.Load(smokeSprite);
        puff.SortingOrder = PlantSprites.SmokeOrder;
        puff.Color = Color.Clear;

        var clip = new MotionClip(PuffState, seconds, loop: true)
            .Add(new PositionTrack(SmokeName, new Key<Vector3>(0f, new Vector3(0f, 0.05f, 0f)), new Key<Vector3>(seconds, new Vector3(0.12f, rise, 0f))))
            .Add(new ScaleTrack(SmokeName, new Key<Vector3>(0f, new Vector3(0.5f, 0.5f, 1f)), new Key<Vector3>(seconds, new Vector3(1.5f, 1.5f, 1f))))
            .Add(new ColorTrack(SmokeName,
                new Key<Color>(0f, Color.White.WithAlpha(0f)),
                new Key<Color>(seconds * 0.15f, Color.White.WithAlpha(0.85f)),
                new Key<Color>(seconds, Color.White.WithAlpha(0f))));
        var machine = new StateMachine(name);
        machine.AddState(PuffState, clip);
        chimney.AddComponent<Animator>().Machine = machine;
        return part;
    }
}
