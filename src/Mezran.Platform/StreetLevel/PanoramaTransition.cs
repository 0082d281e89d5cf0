using Mezran.Platform.Maths;
using Mezran.Platform.Ui;

namespace Mezran.Platform.StreetLevel;

/// <summary>A fade played around showing or closing a panorama: an image over the screen whose opacity runs from one value to another.</summary>
public sealed class PanoramaTransition : Scene.Component
{
    private Action? _ended;
    private float _time;
    private bool _playing;

    public Image? Veil { get; set; }
    public float From { get; set; }
    public float To { get; set; } = 1;
    public float Duration { get; set; } = 0.3f;

    /// <summary>Plays the fade; the callback runs once at its end.</summary>
    public void Play(Action ended)
    {
        _ended = ended;
        _time = 0;
        _playing = true;
        Apply(0);
    }

    protected override void OnFrame()
    {
        if (!_playing) return;
        _time += World.FrameTime;
        float p = Duration <= 0 ? 1 : Math.Clamp(_time / Duration, 0, 1);
        Apply(p);
        if (p < 1) return;
        _playing = false;
        var ended = _ended;
        _ended = null;
        ended?.Invoke();
    }

    private void Apply(float p)
    {
        if (Veil != null) Veil.Colour = Veil.Colour.WithAlpha(From + (To - From) * p);
    }
}
