using Game.Audio;
using Game.Text;

namespace Game.Story;

/// <summary>
/// Shows a sentence on the interface text of its object, typed out at <see cref="characterPerSec"/> (with the
/// "String" tick in every typing frame) or faded in after the old sentence has faded out; a sentence wider than
/// <see cref="wrapColumns"/> is broken into lines as it is given. The first child
/// of the text is the icon inviting the next tap; it shows once the sentence is complete.
/// </summary>
public class TextDrawer : Behaviour
{
    public const string TypingSound = "String";

    [Serialized] internal DRAW_MODE mode;
    [Serialized] internal bool useIcon = true;
    [Serialized] internal bool useTextSound = true;
    [Serialized] internal int characterPerSec = 10;
    [Serialized] internal float fadeTime = 0.5f;
    [Serialized] internal string sentence = "";

    /// <summary>Columns a shown line may take (a full-width character takes two); 0 leaves the sentence unbroken.</summary>
    [Serialized] internal int wrapColumns;

    /// <summary>A band behind the text, shown at <see cref="backingAlpha"/> of the text's own alpha so that it fades with it; hidden without a text.</summary>
    [Serialized] internal Image? backing;
    [Serialized] internal float backingAlpha = 0.85f;

    private Label? text;
    private SceneObject? icon;
    private bool isDrawing;
    private bool isFadeOut;
    private int length;
    private float counter;

    /// <summary>The sentence is being typed or faded in (a fade-out of the old one does not count).</summary>
    public bool IsDrawing => isDrawing && !isFadeOut;

    public DRAW_MODE Mode => mode;

    public float FadeTime => fadeTime;

    public string Sentence => sentence;

    /// <summary>The text as shown now.</summary>
    public string Shown => Text.Value;

    public Color TextColor
    {
        get => Text.Color;
        set => Text.Color = value;
    }

    private Label Text
    {
        get
        {
            if (!text) text = GetComponent<Label>();
            if (!text) throw new InvalidOperationException(SceneObject.Path + " has no text to draw on.");
            return text!;
        }
    }

    protected override void OnCreate()
    {
        text = GetComponent<Label>();
        if (useIcon && Transform.ChildCount > 0) icon = Transform.GetChild(0).SceneObject;
        Setup();
    }

    protected override void OnStart() => ShowIcon(false);

    public void Setup() => SetText("", false);

    /// <summary>Takes a new sentence; with <paramref name="startDraw"/> it starts to show at once (after the old one fades, in Fade mode).</summary>
    public void SetText(string sentence, bool startDraw)
    {
        isDrawing = startDraw;
        this.sentence = LineBreaker.Wrap(sentence ?? "", wrapColumns);
        if (mode == DRAW_MODE.Fade)
        {
            isFadeOut = true;
        }
        else
        {
            Text.Value = "";
            length = 0;
            counter = 0f;
        }
        ShowIcon(false);
    }

    /// <summary>Completes the sentence at once and shows the icon.</summary>
    public void DrawAll()
    {
        if (mode == DRAW_MODE.Fade)
        {
            SetTextTransparent(Text, 1f);
        }
        else
        {
            Text.Value = sentence;
            length = sentence.Length;
            isDrawing = false;
        }
        ShowIcon(true);
    }

    public void StartDraw() => isDrawing = true;

    public void StopDraw() => isDrawing = false;

    public void SetMode(DRAW_MODE mode)
    {
        this.mode = mode;
        if (mode == DRAW_MODE.Default) isFadeOut = false;
    }

    protected override void OnFrame()
    {
        if (mode == DRAW_MODE.Fade) Fade();
        else Type();
        if (backing != null) backing.Color = backing.Color.WithAlpha(Text.Value.Length > 0 ? Text.Color.a * backingAlpha : 0f);
    }

    private void Type()
    {
        if (characterPerSec <= 0)
        {
            DrawAll();
            return;
        }
        if (!isDrawing) return;
        counter += Time.DeltaTime * characterPerSec;
        var n = (int)counter;
        if (n >= 1)
        {
            length += n;
            if (length > sentence.Length)
            {
                length = sentence.Length;
                isDrawing = false;
                ShowIcon(true);
            }
            Text.Value = length == sentence.Length ? sentence : sentence[..length];
            counter -= n;
        }
        if (useTextSound) SoundEffectAudio.OneShot(TypingSound);
    }

    private void Fade()
    {
        if (isFadeOut)
        {
            if (!FadeOut(Text, fadeTime, 1f)) return;
            isFadeOut = false;
            if (isDrawing) Text.Value = sentence;
            return;
        }
        if (isDrawing && FadeIn(Text, fadeTime, 1f))
        {
            isDrawing = false;
            ShowIcon(true);
        }
    }

    private void ShowIcon(bool shown)
    {
        if (icon) icon!.SetActive(shown);
    }

    public static void SetTextTransparent(Label text, float a)
    {
        var c = text.Color;
        c.a = a;
        text.Color = c;
    }

    /// <summary>One frame of a fade down to 0 at <paramref name="a"/> per <paramref name="time"/> seconds; true once the text is clear.</summary>
    public static bool FadeOut(Label text, float time, float a)
    {
        var alpha = MathF.Max(text.Color.a - Time.DeltaTime * a / time, 0f);
        SetTextTransparent(text, alpha);
        return alpha <= 0f;
    }

    /// <summary>One frame of a fade up to <paramref name="a"/>; true once the text's alpha is <paramref name="a"/>.</summary>
    public static bool FadeIn(Label text, float time, float a)
    {
        var alpha = MathF.Min(text.Color.a + Time.DeltaTime * a / time, a);
        SetTextTransparent(text, alpha);
        return alpha >= a;
    }
}
