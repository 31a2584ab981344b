using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;

namespace Kerbside.hud;

/// <summary>
/// The start signal: red, then amber, then green over its few seconds, the lamps one above the other (red at the top)
/// with its word under them and a beep for each.
/// </summary>
public class SignalLights : Behaviour
{
    public Image?[] lamps = [];
    public Text? caption;
    public float seconds = 4f;

    public static readonly Colour[] Lit = { new(236, 64, 52), new(250, 186, 40), new(72, 200, 96) };
    public static readonly string[] Words = { "Ready", "Steady", "Go!" };
    public static readonly Colour Dark = new(40, 44, 52);

    float elapsed;
    int shown = -1;
    SoundManager? sounds;

    protected override void OnEnable()
    {
        sounds ??= GameObject.FindObjectOfType<SoundManager>();
        elapsed = 0f;
        shown = -1;
        Show(0);
    }

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        // With 3 lamps and 4 seconds each step lasts about 1.33 s, so 2 s gives index 1. Min then
        // holds the last lamp lit once time runs out.
        Show(Math.Min(lamps.Length - 1, (int)(elapsed / (seconds / Math.Max(lamps.Length, 1)))));
    }

    void Show(int lit)
    {
        if (lit == shown || lamps.Length == 0) return;
        shown = lit;
        for (int i = 0; i < lamps.Length; i++)
            if (lamps[i] != null) lamps[i]!.color = i == lit ? Lit[i % Lit.Length] : Dark;
        if (caption != null) caption.text = Words[Math.Clamp(lit, 0, Words.Length - 1)];
        sounds?.btnBeep(go: lit == lamps.Length - 1);
    }
}
