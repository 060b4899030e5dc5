namespace Skyward.Platform;

/// <summary>
/// Per-character alpha for one text label: set or fade single characters, or reveal the text one character after
/// another. While bound, each character's alpha replaces the label's own alpha (its colour stays the label's).
/// Creating an animator for a label replaces the one it had. Fades run on scaled game time.
/// </summary>
public sealed class TextAnimator
{
    private float[] _alpha = Array.Empty<float>();
    private float[] _from = Array.Empty<float>();
    private float[] _to = Array.Empty<float>();
    private float[] _start = Array.Empty<float>();
    private float[] _duration = Array.Empty<float>();
    private int _textVersion;
    private int _running;

    public TextAnimator(TextLabel label)
    {
        Label = label;
        label._animator = this;
        Resize();
    }

    public TextLabel Label { get; }

    public int CharacterCount => Refresh()._alpha.Length;

    /// <summary>Characters whose alpha is above zero.</summary>
    public int VisibleCharacterCount
    {
        get
        {
            Refresh();
            int visible = 0;
            foreach (float a in _alpha)
            {
                if (a > 0f) visible++;
            }
            return visible;
        }
    }

    /// <summary>Counts every change of any character's alpha, so a drawing kept from before can tell it is out of date.</summary>
    public int AlphaVersion { get; private set; }

    /// <summary>True while any character is still fading.</summary>
    public bool IsAnimating => _running > 0;

    public float GetCharAlpha(int index)
    {
        Refresh();
        return (uint)index < (uint)_alpha.Length ? _alpha[index] : Label.Alpha;
    }

    public void SetCharAlpha(int index, float alpha)
    {
        Refresh();
        if ((uint)index >= (uint)_alpha.Length) return;
        StopFade(index);
        _alpha[index] = Math.Clamp(alpha, 0f, 1f);
        AlphaVersion++;
    }

    /// <summary>Fades one character to <paramref name="alpha"/> over <paramref name="duration"/> seconds (0: at once).</summary>
    public void FadeChar(int index, float alpha, float duration, float delay = 0f)
    {
        Refresh();
        if ((uint)index >= (uint)_alpha.Length) return;
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (duration <= 0f && delay <= 0f)
        {
            SetCharAlpha(index, alpha);
            return;
        }
        if (_duration[index] < 0f) Start();
        _from[index] = _alpha[index];
        _to[index] = alpha;
        _start[index] = Now + MathF.Max(0f, delay);
        _duration[index] = MathF.Max(0f, duration);
    }

    /// <summary>Hides every character, then shows them one after another, <paramref name="secondsPerCharacter"/> apart.</summary>
    public void Reveal(float secondsPerCharacter, float fadeSeconds = 0f)
    {
        Refresh();
        for (int i = 0; i < _alpha.Length; i++)
        {
            SetCharAlpha(i, 0f);
            FadeChar(i, 1f, fadeSeconds, i * secondsPerCharacter);
        }
    }

    /// <summary>Shows every character at the label's alpha and stops the fades.</summary>
    public void ShowAll()
    {
        Refresh();
        for (int i = 0; i < _alpha.Length; i++) SetCharAlpha(i, 1f);
    }

    internal void Update(float now)
    {
        for (int i = 0; i < _alpha.Length; i++)
        {
            float duration = _duration[i];
            if (duration < 0f || now < _start[i]) continue;
            float t = duration <= 0f ? 1f : Math.Clamp((now - _start[i]) / duration, 0f, 1f);
            _alpha[i] = _from[i] + (_to[i] - _from[i]) * t;
            AlphaVersion++;
            if (t >= 1f) StopFade(i);
        }
    }

    private static float Now => Engine.HasCurrent ? Engine.Current.Clock.FrameTime : 0f;

    private TextAnimator Refresh()
    {
        if (_textVersion != Label.Version) Resize();
        return this;
    }

    private void Resize()
    {
        for (int i = 0; i < _duration.Length; i++) StopFade(i);
        int count = Label.CharacterCount;
        _alpha = new float[count];
        _from = new float[count];
        _to = new float[count];
        _start = new float[count];
        _duration = new float[count];
        Array.Fill(_alpha, Label.Alpha);
        Array.Fill(_duration, -1f);
        _textVersion = Label.Version;
        AlphaVersion++;
    }

    private void Start()
    {
        if (_running++ == 0 && Engine.HasCurrent) Engine.Current.Interface.AddAnimator(this);
    }

    private void StopFade(int index)
    {
        if (_duration[index] < 0f) return;
        _duration[index] = -1f;
        if (--_running == 0 && Engine.HasCurrent) Engine.Current.Interface.RemoveAnimator(this);
    }
}
