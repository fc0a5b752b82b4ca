using System.Collections;
using Ranch.Engine;

namespace Ranch.Game.Gameplay.Hud;

/// <summary>
/// The objective line that types itself out one character at a time, restarting a short typing
/// sound for every character. Typing waits in game time, so it stands still while the game is frozen.
/// </summary>
public sealed class TextTyper : Component
{
    public static ref TextTyper? instance => ref instancePerApp.Value;
    private static readonly AppLocal<TextTyper?> instancePerApp = new();

    public Label? textDisplay;
    public string[] sentences = [];
    /// <summary>Delay after each character, in seconds.</summary>
    public float typingSpeed = 0.05f;
    public bool isTyping;
    /// <summary>The typing sound; given a synthesised click when it has no clip.</summary>
    public AudioSource? audioSource;

    private Routine? typing;

    protected override void Start()
    {
        if (instance is not null && instance != this) { SceneObject.Destroy(Object); return; }
        instance = this;
        if (audioSource is not null && audioSource.Clip is null) audioSource.Clip = CreateClickClip();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Stops any typing of this component, empties the line and types <paramref name="sentence"/>.</summary>
    public void TypeStringDirect(string sentence)
    {
        StopRoutine(typing);
        typing = null;
        if (textDisplay is not null) textDisplay.Text = "";
        typing = StartRoutine(Type(sentence ?? ""));
    }

    /// <summary>Types <c>sentences[index]</c>; an index outside the list types nothing and empties the line.</summary>
    public void TypeString(int index)
    {
        if (index < 0 || index >= sentences.Length)
        {
            Log.Warning("TextTyper: no sentence at index " + index + ".");
            TypeStringDirect("");
            return;
        }
        TypeStringDirect(sentences[index]);
    }

    /// <summary>Empties the line. A typing in progress is not stopped and goes on from its next character.</summary>
    public void ClearText()
    {
        if (textDisplay is not null) textDisplay.Text = "";
        isTyping = false;
    }

    private IEnumerator Type(string sentence)
    {
        for (var i = 0; i < sentence.Length; i++)
        {
            isTyping = true;
            if (textDisplay is not null) textDisplay.Text += sentence[i];
            audioSource?.Play();
            yield return Wait.Seconds(typingSpeed);
        }
        isTyping = false;
    }

    /// <summary>A short soft click (12 ms of decaying noise over a high tone).</summary>
    public static AudioClip CreateClickClip()
    {
        const int rate = 22050;
        var samples = new float[rate * 12 / 1000];
        var rng = new Random(7);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            var env = MathF.Exp(-t * 450f);
            samples[i] = env * (0.55f * MathF.Sin(2 * MathF.PI * 2400f * t) + 0.35f * (float)(rng.NextDouble() * 2 - 1));
        }
        return new AudioClip("TypeClick", samples, rate);
    }
}
